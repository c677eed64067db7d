/*
 * Checks which analytics, attribution and crash-report calls come out of a played run, and in what
 * order. AnalyticsRunFixture supplies the wired controller with recording doubles, and the tests
 * drive it through rounds, user credits, ad events and level steps. Expected results are mostly
 * compared as formatted text lines, so a changed parameter name, value or position makes a test
 * fail. Other tests cover milestone tokens, the merging of credit movements and impressions that
 * cannot be read.
 */
using Ads;
using Analytics;
using Firebase.Analytics;
using Orvane.Flow;
using Orvane.Common.User;

namespace Game.Tests.Analytics;

public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// The comparison covers the whole list, so an extra, missing or moved event fails the test.
    /// When an event is added on purpose, its line must go in at the exact place where it is sent.
    /// </summary>
    [Fact]
    public void A_scripted_run_sends_exactly_these_events_in_this_order()
    {
        using var f = new AnalyticsRunFixture();

        f.Begin();
        f.Rounds.Start("r1", 1);
        f.Rounds.End("r1", 1);
        f.Rounds.Start("r2", 1);
        // A failed round sends nothing: the expected list goes straight from try 1 of r2 to try 2.
        // A skipped round does send round_ended, with pass:1 where a played one has pass:0.
        f.Rounds.Fail("r2", 1);
        f.Rounds.Start("r2", 2);
        f.Rounds.SkipRound("r2", 2);
        // Assigning the fake's identifier raises no signal, so it is sent only once the code reads
        // it again. The expected list places that during the completion, between difficulty_max=1
        // and game_ended, and the later completion does not repeat it.
        f.Attribution.Adid = "adid-1";
        // Both gains are deferred and merged: 4 + 20 becomes one movement of 24, reported after
        // game_ended. The video reward of 50 that follows has its own line and brings the stock to
        // 74.
        f.User.CreditRewardReceived(4, avoidSave: true);
        f.User.CreditRewardReceived(20, avoidSave: true);
        f.Complete();
        f.User.VideoRewardReceived(50, "EndOfGameDoubleDiamonds");
        // One response with WasShown and HasReward set produces two events, advertisement_display
        // and advertisement_display_ended, with the same parameters.
        f.Rewarded(new ShowRewardedResponse(new ShowRewardedRequest("EndOfGameDoubleDiamonds", false, false, 0), new AdRewardedInfo("unit-r", "net-r"), HasReward: true, IsError: false, WasShown: true, Amount: 50));
        f.Ads.InterstitialShown.OnNext(new AdInterstitialInfo("unit-i", null));
        // The nested JSON is flattened for analytics: members of a become a/b and a/c, and the
        // array d becomes the text "1,2".
        f.Ads.Impression.OnNext(new AdImpression("unit-i", "{\"a\":{\"b\":2,\"c\":\"x\"},\"d\":[1,2],\"revenue\":0.5}"));
        f.Next();

        // Level 1: a failed attempt sends no level event, then a retry wins.
        f.Begin();
        f.Rounds.Start("r3", 1);
        f.Rounds.Fail("r3", 1);
        // The connexion parameter follows the reachability at the moment of the event. The two
        // failures below report None, and the banner shown after the switch to carrier data
        // reports 3G.
        f.Network.Reachability = NetworkReachability.NotReachable;
        f.Ads.BannerError.OnNext(new AdBannerError(new AdBannerInfo(null, null, null), "No fill"));
        // The null network and unit are left out of the event instead of being sent as empty text.
        f.Rewarded(new ShowRewardedResponse(new ShowRewardedRequest("Continue", false, false, 0), new AdRewardedInfo(null, null), HasReward: false, IsError: true, WasShown: false, Amount: 0));
        f.Network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        f.Ads.BannerShown.OnNext(new AdBannerInfo("unit-b", "net-b", 50));
        // Beginning again at the same level sends a second game_started with level_index:1, so
        // starts can outnumber ends.
        f.Begin();
        // Spending is reported as a negative amount and takes the stock from 74 to 44. Its line
        // has level_index:0 and an empty lattice_type although level index 1 is being played.
        f.User.UseCredits(30, "skin-3");
        f.Complete();
        f.Language("de");

        string[] expected =
        [
            "user id " + f.User.Guid,
            "set environment=prod",
            "set experiment=B",
            "set game_language=en",
            "set difficulty_max=0",
            "game_started(level_index:0, lattice_type:\"normal\")",
            "round_started(try_number:1, round_id:\"r1\")",
            "round_ended(nb_try:1, round_id:\"r1\", pass:0)",
            "round_started(try_number:1, round_id:\"r2\")",
            "round_started(try_number:2, round_id:\"r2\")",
            "round_ended(nb_try:2, round_id:\"r2\", pass:1)",
            "set difficulty_max=1",
            "set adjust_adid=adid-1",
            "game_ended(level_index:0, lattice_type:\"normal\")",
            "set stock_coins=24",
            "virtual_currency(reason:\"Progression\", currency:\"Coins\", level_index:0, lattice_type:\"\", amount:24, object_id:\"\", total_amount:24)",
            "set stock_coins=74",
            "virtual_currency(reason:\"RewardedVideo\", currency:\"Coins\", level_index:0, lattice_type:\"\", amount:50, object_id:\"EndOfGameDoubleDiamonds\", total_amount:74)",
            "advertisement_display(connexion:\"WIFI\", ad_type:\"rewardedvideo\", video_type:\"EndOfGameDoubleDiamonds\", reward_count:50, ad_network:\"net-r\", ad_unit:\"unit-r\")",
            "advertisement_display_ended(connexion:\"WIFI\", ad_type:\"rewardedvideo\", video_type:\"EndOfGameDoubleDiamonds\", reward_count:50, ad_network:\"net-r\", ad_unit:\"unit-r\")",
            "advertisement_display(connexion:\"WIFI\", ad_type:\"interstitial\", post_screen:\"PostGame\", ad_unit:\"unit-i\")",
            "window_revenue(a/b:2, a/c:\"x\", d:\"1,2\", revenue:0.5)",
            "game_started(level_index:1, lattice_type:\"normal\")",
            "round_started(try_number:1, round_id:\"r3\")",
            "advertisement_display_failed(connexion:\"None\", ad_type:\"banner\")",
            "advertisement_display_failed(connexion:\"None\", ad_type:\"rewardedvideo\", video_type:\"Continue\")",
            "advertisement_display(connexion:\"3G\", ad_type:\"banner\", ad_network:\"net-b\", ad_unit:\"unit-b\")",
            "game_started(level_index:1, lattice_type:\"normal\")",
            "set stock_coins=44",
            "virtual_currency(reason:\"Custom\", currency:\"Coins\", level_index:0, lattice_type:\"\", amount:-30, object_id:\"skin-3\", total_amount:44)",
            "set difficulty_max=2",
            "game_ended(level_index:1, lattice_type:\"normal\")",
            "set game_language=de",
        ];
        Assert.Equal(expected, f.Recorded.Lines);
        // Attribution receives the impression JSON unchanged, unlike the flattened analytics
        // event.
        Assert.Equal(["window_mediation {\"a\":{\"b\":2,\"c\":\"x\"},\"d\":[1,2],\"revenue\":0.5}"], f.Attribution.Revenues);
        Assert.Equal(f.User.Guid, f.Attribution.SessionParameters["uid"]);
        Assert.Equal(["user_id=" + f.User.Guid, "environment=prod", "experiment=B", "adjust_adid=adid-1"], f.Crash.Metadata);
        // The run completes only level indices 0 and 1, and neither has a milestone token.
        Assert.Empty(f.Attribution.Tokens);
    }

    [Fact]
    public void Rounds_named_as_their_level_loads_send_the_same_events_and_allocate_nothing_when_played()
    {
        using var f = new AnalyticsRunFixture();
        f.Begin();
        IRoundStream rounds = f.Rounds;
        // Naming the rounds ahead lets the first try of each be sent without allocating. That is
        // why both names are loaded before the measurement starts.
        rounds.Loaded("r1");
        rounds.Loaded("r2");
        // Four events are sent, so a capacity of 8 keeps the list from growing, which would
        // allocate inside the measured section.
        var raw = new List<(string Name, IReadOnlyList<FirebaseParameter> Parameters)>(8);
        f.Recorded.Raw = raw;

        // The counter covers the current thread only, and nothing but the four round calls may
        // stand between the two readings. Formatting waits until after the second one because
        // building text allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rounds.Start("r1", 1);
        rounds.End("r1", 1);
        rounds.Start("r2", 1);
        rounds.SkipRound("r2", 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Clearing Raw sends later events to Lines again, which the last assertion reads.
        f.Recorded.Raw = null;
        Assert.Equal(0, allocated);
        Assert.Equal(
        [
            "round_started(try_number:1, round_id:\"r1\")",
            "round_ended(nb_try:1, round_id:\"r1\", pass:0)",
            "round_started(try_number:1, round_id:\"r2\")",
            "round_ended(nb_try:1, round_id:\"r2\", pass:1)",
        ], raw.Select(static e => RecordingAnalytics.Format(e.Name, e.Parameters)));

        // A later try, never named ahead, is still reported.
        rounds.Start("r1", 2);
        Assert.Equal("round_started(try_number:2, round_id:\"r1\")", f.Recorded.Lines[^1]);
    }

    [Fact]
    public void Milestone_tokens_are_sent_on_completing_the_listed_level_indices_only()
    {
        using var f = new AnalyticsRunFixture(progression: 3);
        var sent = new List<(int Level, string Token)>();
        for (var level = 3; level <= 10; level++)
        {
            // Tokens accumulate over the run, so the count before each level lets Skip pick out
            // those sent by this completion. Of the indices 3 to 10, only 4 and 9 yield one.
            var before = f.Attribution.Tokens.Count;
            f.Begin();
            f.Complete();
            sent.AddRange(f.Attribution.Tokens.Skip(before).Select(t => (level, t)));
            f.Next();
        }

        Assert.Equal([(4, "b4tw9z"), (9, "m8cx2r")], sent);
    }

    /// <summary>
    /// The unlisted cases include the first level, an index between two milestones, one just past
    /// 99 and a negative one. They return an empty string and do not throw.
    /// </summary>
    [Theory]
    [InlineData(4, "b4tw9z")]
    [InlineData(9, "m8cx2r")]
    [InlineData(19, "q3fh7d")]
    [InlineData(29, "w6ky4n")]
    [InlineData(49, "t9jm5p")]
    [InlineData(99, "g2zr8v")]
    [InlineData(0, "")]
    [InlineData(5, "")]
    [InlineData(100, "")]
    [InlineData(-1, "")]
    public void Each_milestone_level_has_its_token(int levelIndex, string token) =>
        Assert.Equal(token, AdjustMilestones.ForLevel(levelIndex));

    /// <summary>
    /// Movements merge while level, lattice type and reason stay the same; a change in one of them
    /// reports the pending sum first. Here 4 and 20 merge into 24 with the latest stock, 24. The
    /// next three differ from their predecessor in level, reason and lattice type in turn, so each
    /// is reported alone.
    /// </summary>
    [Fact]
    public void Deferred_gains_are_summed_while_their_key_holds_and_reported_when_it_changes()
    {
        var reported = new List<CreditMovement>();
        var aggregation = new CreditMovementAggregation(reported.Add);
        // A completion with nothing pending reports nothing, and leaves nothing behind.
        aggregation.Flush();
        aggregation.Deferred(new CreditMovement(4, CreditMovementReason.Progression, "", 4, levelIndex: 2, latticeType: "normal", avoidSave: true));
        aggregation.Deferred(new CreditMovement(20, CreditMovementReason.Progression, "", 24, levelIndex: 2, latticeType: "normal", avoidSave: true));
        aggregation.Deferred(new CreditMovement(1, CreditMovementReason.Progression, "coin", 25, levelIndex: 3, latticeType: "normal", avoidSave: true));
        aggregation.Deferred(new CreditMovement(2, CreditMovementReason.DailyBonus, "", 27, levelIndex: 3, latticeType: "normal", avoidSave: true));
        aggregation.Deferred(new CreditMovement(3, CreditMovementReason.DailyBonus, "", 30, levelIndex: 3, latticeType: "easy", avoidSave: true));
        // This reports the last pending movement, the 3 on the easy lattice. The second call finds
        // nothing pending and adds no entry.
        aggregation.Flush();
        aggregation.Flush();

        Assert.Equal(
            [(24, 24, 2, "normal", CreditMovementReason.Progression), (1, 25, 3, "normal", CreditMovementReason.Progression),
             (2, 27, 3, "normal", CreditMovementReason.DailyBonus), (3, 30, 3, "easy", CreditMovementReason.DailyBonus)],
            reported.Select(m => (m.amount, m.newStock, m.levelIndex, m.latticeType, m.reason)));
        Assert.Null(aggregation.Pending);
    }

    /// <summary>
    /// The cases are empty text, truncated JSON and valid JSON whose root is an array instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("", "Empty revenue ")]
    [InlineData("{\"revenue\":", "Bad revenue format {\"revenue\":")]
    [InlineData("[1,2]", "Bad revenue format [1,2]")]
    public void Unreadable_impressions_are_logged_and_dropped_and_the_other_events_go_on(string json, string error)
    {
        using var f = new AnalyticsRunFixture();
        using var log = Engine.Logging.Log.Capture();

        f.Ads.Impression.OnNext(new AdImpression("unit", json));
        // The banner event comes after the bad impression on purpose: it still has to be recorded,
        // so the failure must not end the handling of later ad events.
        f.Ads.BannerShown.OnNext(new AdBannerInfo("unit-b", "net-b", 50));

        Assert.Empty(f.Recorded.Events(AnalyticsEventsController.RevenueEvent));
        Assert.Contains(log.Messages(Microsoft.Extensions.Logging.LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
        Assert.Single(f.Recorded.Events("advertisement_display"));
    }

    [Fact]
    public void A_revenue_the_attribution_service_rejects_is_logged_and_still_sent_to_analytics()
    {
        using var f = new AnalyticsRunFixture();
        using var log = Engine.Logging.Log.Capture();
        // The fake now throws a FormatException from TrackAdRevenue. It is logged with the same
        // message as unreadable JSON, but the analytics event must still go out.
        f.Attribution.RejectRevenue = true;

        f.Ads.Impression.OnNext(new AdImpression("unit", "{\"revenue\":0.01}"));

        Assert.Equal(["window_revenue(revenue:0.01)"], f.Recorded.Events(AnalyticsEventsController.RevenueEvent));
        Assert.Contains(log.Messages(Microsoft.Extensions.Logging.LogLevel.Error), m => m.Contains("Bad revenue format {\"revenue\":0.01}", StringComparison.Ordinal));
    }
}
