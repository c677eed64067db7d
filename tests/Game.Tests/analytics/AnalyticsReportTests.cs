/*
 * Tests the two readers of the analytics database: the report, which sums sessions, levels,
 * credits, ads and revenue, and the check, which lists events and user properties that break
 * naming or size limits. WriteFixture fills a real database file through AnalyticsStore, in two
 * sessions, and the readers then open it by path. The stores are closed before reading. The small
 * helpers at the end write events with just the parameters that these tests need.
 */
using Analytics;
using Firebase.Analytics;

namespace Game.Tests.Analytics;

public sealed class AnalyticsReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and database,
    /// removed again in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("wf-analytics-report-").FullName;

    private string DbPath => Path.Combine(_folder, AnalyticsStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Two sessions: the first wins levels 1 and 2, the second fails level 3 once and wins it.</summary>
    private void WriteFixture()
    {
        // The block closes the first store before the second opens the same file. Each opened
        // store counts as one session, which is why the report expects 2.
        using (var first = new AnalyticsStore(DbPath))
        {
            Level(first, "game_started", 0);
            Level(first, "game_ended", 0);
            Credit(first, "Progression", 40);
            Ad(first, "advertisement_display", "banner");
            Revenue(first, 0.0004);
            Level(first, "game_started", 1);
            Level(first, "game_ended", 1);
            Credit(first, "Progression", 25);
            Ad(first, "advertisement_display", "interstitial");
            Revenue(first, 0.009);
        }

        using var second = new AnalyticsStore(DbPath);
        Level(second, "game_started", 2);
        Ad(second, "advertisement_display_failed", "rewardedvideo");
        Level(second, "game_started", 2);
        Credit(second, "Custom", -30);
        Credit(second, "RewardedVideo", 50);
        Level(second, "game_ended", 2);
        second.Event(AnalyticsSources.Attribution, "b4tw9z", []);
    }

    [Fact]
    public void The_report_reads_the_funnel_of_every_session()
    {
        WriteFixture();

        var funnel = AnalyticsReport.Read(DbPath);

        Assert.Equal(2, funnel.Sessions);
        // Each entry holds level index, starts and ends. Index 2 was started twice and ended once,
        // hence (2, 2, 1).
        Assert.Equal([new(0, 1, 1), new(1, 1, 1), new(2, 2, 1)], funnel.Levels);
        Assert.Equal(2, funnel.FurthestLevel);
        // Gains and spending are summed separately by sign: 40 + 25 gives 65 for Progression, and
        // -30 appears as 30 spent for Custom.
        Assert.Equal([new("Custom", 0, 30), new("Progression", 65, 0), new("RewardedVideo", 50, 0)], funnel.Credits);
        Assert.Equal([new("banner", 1, 0), new("interstitial", 1, 0), new("rewardedvideo", 0, 1)], funnel.Ads);
        Assert.Equal(2, funnel.Impressions);
        // 0.0004 + 0.009 is compared to nine decimals because a sum of doubles need not be exact.
        Assert.Equal(0.0094, funnel.Revenue, 9);
        var table = AnalyticsReport.Format(funnel);
        // The table shows levels counted from one, so index 2 appears as level 3. One end out of
        // two starts gives 50 %.
        Assert.Contains("    3         2          1        50 %", table, StringComparison.Ordinal);
        Assert.Contains("furthest level      3", table, StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_passes_the_game_events_and_names_each_kind_of_breach()
    {
        WriteFixture();
        using (var store = new AnalyticsStore(DbPath))
        {
            // This single event breaks four rules at once: a name of 49 characters, a reserved
            // prefix, a parameter name of 41 and a value of 101. Each is reported as its own
            // finding.
            store.Event(AnalyticsSources.Analytics, "firebase_" + new string('e', 40), [new StringFirebaseParameter(new string('p', 41), new string('v', 101))]);
            // With 26 and 30 parameters, both events exceed the limit of 25. They share subject
            // and problem, so they become one finding with a count of 2.
            store.Event(AnalyticsSources.Analytics, "many", [.. Enumerable.Range(0, 26).Select(i => new LongFirebaseParameter("p" + i, i))]);
            store.Event(AnalyticsSources.Analytics, "many", [.. Enumerable.Range(0, 30).Select(i => new LongFirebaseParameter("p" + i, i))]);
            // The name has 28 characters against a limit of 24. The next property has a valid name
            // but a value of 37 characters against 36.
            store.UserProperty("a_property_name_far_too_long", "x");
            store.UserProperty("experiment", new string('x', 37));
            // Attribution tokens are not analytics events: their limits are not these.
            store.Event(AnalyticsSources.Attribution, "google_" + new string('t', 50), []);
        }

        var result = AnalyticsCheck.Run(DbPath);

        var e = "event firebase_" + new string('e', 40);
        // Findings are expected in alphabetical order of subject and then problem, not in the
        // order the events were written.
        Assert.Equal(
            [
                (e, "name longer than 40 characters", 1),
                (e, "parameter name longer than 40 characters", 1),
                (e, "parameter " + new string('p', 41) + " longer than 100 characters", 1),
                (e, "reserved prefix", 1),
                ("event many", "more than 25 parameters", 2),
                ("user property a_property_name_far_too_long", "name longer than 24 characters", 1),
                ("user property experiment", "value longer than 36 characters", 1),
            ],
            result.Findings.Select(static f => (f.Subject, f.Problem, f.Count)));
    }

    [Fact]
    public void The_check_of_a_clean_database_says_so()
    {
        WriteFixture();

        var result = AnalyticsCheck.Run(DbPath);

        Assert.Empty(result.Findings);
        // The first session writes 10 analytics events and the second 6, which makes 16. The
        // attribution token is not counted. The six names are the two game events,
        // virtual_currency, the two advertisement events and the revenue event.
        Assert.Equal("16 events of 6 names checked: clean\n", AnalyticsCheck.Format(result));
    }

    private static void Level(AnalyticsStore store, string name, int index) =>
        store.Event(AnalyticsSources.Analytics, name, [new LongFirebaseParameter("level_index", index), new StringFirebaseParameter("lattice_type", "normal")]);

    /// <summary>
    /// The sign of the amount decides whether the report counts it as gained or spent.
    /// </summary>
    private static void Credit(AnalyticsStore store, string reason, int amount) =>
        store.Event(AnalyticsSources.Analytics, "virtual_currency", [new StringFirebaseParameter("reason", reason), new LongFirebaseParameter("amount", amount)]);

    private static void Ad(AnalyticsStore store, string name, string kind) =>
        store.Event(AnalyticsSources.Analytics, name, [new StringFirebaseParameter("connexion", "WIFI"), new StringFirebaseParameter("ad_type", kind)]);

    private static void Revenue(AnalyticsStore store, double revenue) =>
        store.Event(AnalyticsSources.Analytics, AnalyticsEventsController.RevenueEvent, [new DoubleFirebaseParameter("revenue", revenue)]);
}
