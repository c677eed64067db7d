/*
 * Checks how a JSON config document turns into snapshots and typed records. Most tests build a
 * RemoteConfigFixture from a default document and, where needed, a FixedSource that stands for the
 * remote one, subscribe, and then step frames until the fetch has had its effect. One snapshot
 * made from the defaults is there before any frame; a successful fetch adds a second, so a count
 * of 2 means the remote values are in. Subscriptions and log captures have to be opened before the
 * frames they observe, or the events are missed.
 */
using Engine.Logging;
using Firebase.RemoteConfig;
using Orvane.Common.RemoteConfig;

namespace Game.Tests.RemoteConfigTests;

public class RemoteConfigTests
{
    /// <summary>
    /// The pair 5 and 100 differs from the 0 and 0 of an empty record, so the assertions can tell a
    /// fallback to the default from a record that was merely created new.
    /// </summary>
    private const string Defaults = """
        {"creditsRewardConfig": {"step": 5, "amount": 100}, "user_experiment": "A", "level_design": "", "a": 1.5}
        """;

    /// <summary>
    /// An object is registered as compact JSON text and the whole number 1 as "1", while the
    /// decimal, the boolean and the ordinary string are left out. The key level_design is left out
    /// here too, because it holds the number 3 instead of text.
    /// </summary>
    [Fact]
    public void Defaults_register_documents_and_the_two_string_keys_only()
    {
        // The fixture starts with an empty document, so whatever GetString finds below was
        // registered by the RemoteConfig built on the next line. A key that was left out reads as
        // an empty string.
        using var f = new RemoteConfigFixture("{}");
        var config = new RemoteConfig("""{"a": 1.5, "b": {"x": 2}, "c": 1, "d": true, "e": "text", "user_experiment": "A", "level_design": 3}""", f.Remote);

        Assert.Equal(new Dictionary<string, object> { ["b"] = "{\"x\":2}", ["c"] = "1", ["user_experiment"] = "A" }, config.Defaults);
        Assert.Equal("{\"x\":2}", f.Remote.GetString("b"));
        Assert.Equal("", f.Remote.GetString("a"));
    }

    /// <summary>
    /// The match is exact and case-sensitive: "ALT", an empty value and an unknown word all count
    /// as the default design.
    /// </summary>
    [Theory]
    [InlineData("alt", false)]
    [InlineData("", true)]
    [InlineData("ALT", true)]
    [InlineData("other", true)]
    public void Only_alt_is_the_alternative_level_design(string value, bool isDefault)
    {
        // The defaults are empty, so the level design can only come from the source. That is why
        // the test waits for the second snapshot; the first one knows nothing of the value under
        // test.
        using var f = new RemoteConfigFixture("{}", new FixedSource($$"""{"level_design": "{{value}}"}"""));
        RemoteConfig? latest = null;
        f.Snapshots.Subscribe(s => latest = s);
        var snapshots = 0;
        f.Snapshots.Subscribe(_ => snapshots++);
        f.FrameUntil(() => snapshots == 2);

        Assert.Equal(isDefault, latest!.IsDefaultLevelDesign);
    }

    [Fact]
    public void First_launch_without_network_emits_one_default_snapshot_and_a_fetch_after_ten_frames_emits_again()
    {
        using var f = new RemoteConfigFixture(Defaults);
        var stream = new CreditsRewardConfigStream(f.Disposable, f.Snapshots);
        var seen = new List<CreditsRewardConfig>();
        stream.Subscribe(seen.Add);

        Assert.Single(seen);
        Assert.Equal((5, 100), (seen[0].step, seen[0].amount));
        // Stops one frame short of the fetch to show that nothing is emitted early; the single
        // frame after it completes the count. With no remote document the second record still
        // carries the default 5 and 100.
        f.Frame(FirebaseLocalBridge.FetchFrames - 1);
        Assert.Single(seen);
        f.Frame();
        Assert.Equal(2, seen.Count);
        Assert.Equal((5, 100), (seen[1].step, seen[1].amount));

        // A late subscriber gets the latest record at once.
        var late = new List<CreditsRewardConfig>();
        stream.Subscribe(late.Add);
        Assert.Single(late);
    }

    /// <summary>
    /// Each row pairs a reason, shown when the assertion fails, with a remote document. Valid JSON
    /// of the wrong kind is covered as well as garbage: the text "12" parses to a number and the
    /// text "null" to no object, yet both must end in the default record.
    /// </summary>
    public static TheoryData<string, string> BrokenValues => new()
    {
        { "not json", "{\"creditsRewardConfig\": \"not json\"}" },
        { "wrong member type", "{\"creditsRewardConfig\": {\"step\": \"five\"}}" },
        { "decimal for an int", "{\"creditsRewardConfig\": {\"step\": 2.5}}" },
        { "an array", "{\"creditsRewardConfig\": [1, 2]}" },
        { "a bare number as text", "{\"creditsRewardConfig\": \"12\"}" },
        { "null as text", "{\"creditsRewardConfig\": \"null\"}" },
        { "empty text", "{\"creditsRewardConfig\": \"\"}" },
        { "nested garbage", "{\"creditsRewardConfig\": {\"step\": {\"x\": []}}}" },
        { "a bare number", "{\"creditsRewardConfig\": 5, \"user_experiment\": \"B\"}" },
        { "a boolean", "{\"creditsRewardConfig\": true}" },
        { "null", "{\"creditsRewardConfig\": null}" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void An_unreadable_remote_value_logs_and_falls_back_to_the_default(string why, string document)
    {
        using var f = new RemoteConfigFixture(Defaults, new FixedSource(document));
        var stream = new CreditsRewardConfigStream(f.Disposable, f.Snapshots);
        var seen = new List<CreditsRewardConfig>();
        stream.Subscribe(seen.Add);
        using var cap = Log.Capture();

        // The second record must arrive even though its value is unreadable. A bad value costs
        // only its own key, not the whole fetch.
        f.FrameUntil(() => seen.Count == 2);

        Assert.True(seen.Count == 2, why);
        Assert.Equal((5, 100), (seen[1].step, seen[1].amount));
        // The expected text stops at the quote that opens the value, because the value differs
        // from row to row.
        Assert.Contains(cap.Errors, e => e.Contains("Cannot read config 'creditsRewardConfig' with value '", StringComparison.Ordinal));
    }

    /// <summary>
    /// A remote record replaces the default one and is not merged with it. Only amount is sent, so
    /// step becomes 0, the value of a new record, and not the default 5. The unknown member is
    /// passed over.
    /// </summary>
    [Fact]
    public void A_partial_remote_record_keeps_new_record_values_for_the_rest()
    {
        using var f = new RemoteConfigFixture(Defaults, new FixedSource("""{"creditsRewardConfig": {"amount": 7, "unknown": true}}"""));
        var stream = new CreditsRewardConfigStream(f.Disposable, f.Snapshots);
        var seen = new List<CreditsRewardConfig>();
        stream.Subscribe(seen.Add);

        f.FrameUntil(() => seen.Count == 2);

        Assert.Equal((0, 7), (seen[1].step, seen[1].amount));
    }

    /// <summary>
    /// The second row is valid JSON, but its top level is an array. Unlike a bad value under one
    /// key, this fails the whole fetch, so no second snapshot follows.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_document_of_the_wrong_shape_fails_the_fetch_and_emits_nothing(string document)
    {
        using var f = new RemoteConfigFixture(Defaults, new FixedSource(document));
        var seen = 0;
        f.Snapshots.Subscribe(_ => seen++);
        using var cap = Log.Capture();

        f.Frame(FirebaseLocalBridge.FetchFrames);
        // Goes on stepping after the fetch frames until a warning is logged, so the count of
        // snapshots is checked only once the failure has been reported.
        f.FrameUntil(() => cap.Warnings.Any());

        Assert.Equal(1, seen);
        Assert.Contains(cap.Warnings, w => w.StartsWith("Remote config fetch failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keys missing from the default document are the unknown ones. Each is named in a warning,
    /// whatever its value looks like, and creditsRewardConfig between them still applies without an
    /// error.
    /// </summary>
    [Fact]
    public void Unknown_keys_are_ignored_with_a_warning_and_the_known_ones_apply()
    {
        using var f = new RemoteConfigFixture(Defaults, new FixedSource("""{"later": 5, "creditsRewardConfig": {"step": 3, "amount": 9}, "other": [1, {"x": 2.5}]}"""));
        var stream = new CreditsRewardConfigStream(f.Disposable, f.Snapshots);
        var seen = new List<CreditsRewardConfig>();
        stream.Subscribe(seen.Add);
        using var cap = Log.Capture();

        f.FrameUntil(() => seen.Count == 2);

        Assert.Equal((3, 9), (seen[1].step, seen[1].amount));
        Assert.Contains(cap.Warnings, w => w.Contains("'later'", StringComparison.Ordinal));
        Assert.Contains(cap.Warnings, w => w.Contains("'other'", StringComparison.Ordinal));
        Assert.Empty(cap.Errors);
    }

    /// <summary>
    /// Maps each key to a function that reads its record, from the remote value when the flag is
    /// true and from the default otherwise. Returning text lets records of different types share
    /// one delegate, so "equal" in the tests means equal ToString output. A record type without an
    /// entry here is covered by neither of the two tests that use this table.
    /// </summary>
    private static readonly Dictionary<string, Func<RemoteConfig, bool, string>> Readers = new()
    {
        ["gameConfig"] = (c, remote) => (remote ? c.GetValue<WhorlFire.GameConfig>("gameConfig") : c.GetDefaultValue<WhorlFire.GameConfig>("gameConfig")).ToString(),
        ["adParametersConfig"] = (c, remote) => (remote ? c.GetValue<global::Ads.AdParametersConfig>("adParametersConfig") : c.GetDefaultValue<global::Ads.AdParametersConfig>("adParametersConfig")).ToString(),
        ["dailyBonusConfig"] = (c, remote) => (remote ? c.GetValue<DailyBonus.DailyBonusConfig>("dailyBonusConfig") : c.GetDefaultValue<DailyBonus.DailyBonusConfig>("dailyBonusConfig")).ToString(),
        ["creditsRewardConfig"] = (c, remote) => (remote ? c.GetValue<CreditsRewardConfig>("creditsRewardConfig") : c.GetDefaultValue<CreditsRewardConfig>("creditsRewardConfig")).ToString(),
        ["customizationConfig"] = (c, remote) => (remote ? c.GetValue<Customization.CustomizationConfig>("customizationConfig") : c.GetDefaultValue<Customization.CustomizationConfig>("customizationConfig")).ToString(),
        ["achievementsConfig"] = (c, remote) => (remote ? c.GetValue<Achievements.AchievementsConfig>("achievementsConfig") : c.GetDefaultValue<Achievements.AchievementsConfig>("achievementsConfig")).ToString(),
    };

    /// <summary>
    /// Rows hold the key, the remote record and the field the error must name. That field is not
    /// always the one that was changed: raising minBonusSpeedAmount to 5 is reported against
    /// maxBonusSpeedAmount, and a gameConfig with nothing but speed fails on
    /// minLevelTargetDuration. Nested fields are named by a dotted path.
    /// </summary>
    public static TheoryData<string, string, string> RecordsThatBreakARule => new()
    {
        { "gameConfig", """{"speed": 7.0}""", "minLevelTargetDuration" },
        { "gameConfig", Shipped("gameConfig", "speed", "0"), "speed" },
        { "gameConfig", Shipped("gameConfig", "speed", "-7"), "speed" },
        { "gameConfig", Shipped("gameConfig", "maxLevelTargetDuration", "0"), "maxLevelTargetDuration" },
        { "gameConfig", Shipped("gameConfig", "initialTransitionDuration", "-3"), "initialTransitionDuration" },
        { "gameConfig", Shipped("gameConfig", "intermediateTransitionDuration", "100000000"), "intermediateTransitionDuration" },
        { "gameConfig", Shipped("gameConfig", "maxBonusSpeedAmount", "2147483647"), "maxBonusSpeedAmount" },
        { "gameConfig", Shipped("gameConfig", "maxDiamondAmount", "2147483647"), "maxDiamondAmount" },
        { "gameConfig", Shipped("gameConfig", "minBonusSpeedAmount", "5"), "maxBonusSpeedAmount" },
        { "gameConfig", Shipped("gameConfig", "bulletRateMaxCapacity", "0"), "bulletRateMaxCapacity" },
        { "adParametersConfig", """{"interstitialConfig": null, "rewardedConfig": {}}""", "interstitialConfig" },
        { "adParametersConfig", """{"interstitialConfig": {"frequency": -1}, "rewardedConfig": {}}""", "interstitialConfig.frequency" },
        { "adParametersConfig", """{"interstitialConfig": {"conditionOperator": 7}, "rewardedConfig": {}}""", "interstitialConfig.conditionOperator" },
        { "adParametersConfig", """{"interstitialConfig": {}, "rewardedConfig": {"bonus": 2147483647}}""", "rewardedConfig.bonus" },
        { "creditsRewardConfig", """{"step": -1, "amount": 5}""", "step" },
        { "dailyBonusConfig", """{"timingInMinutes": 0, "amounts": [10]}""", "timingInMinutes" },
        { "dailyBonusConfig", """{"timingInMinutes": 60, "amounts": []}""", "amounts" },
        { "dailyBonusConfig", """{"timingInMinutes": 60}""", "amounts" },
        { "dailyBonusConfig", """{"timingInMinutes": 60, "amounts": [10, 2147483647]}""", "amounts" },
        { "customizationConfig", """{"showLockedFromHomeRate": -1, "prefereVideo": true}""", "showLockedFromHomeRate" },
        { "achievementsConfig", """{"showAchievementOnEnd": 2}""", "showAchievementOnEnd" },
    };

    [Theory]
    [MemberData(nameof(RecordsThatBreakARule))]
    public void A_remote_record_that_breaks_a_rule_of_its_defaults_is_refused_whole_with_one_error(string key, string record, string field)
    {
        var defaults = File.ReadAllText(Path.Combine(Game.Tests.gameplay.ContentPaths.ContentFolder, "remote-config-defaults.json"));
        using var f = new RemoteConfigFixture(defaults, new FixedSource("{\"" + key + "\": " + record + "}"));
        RemoteConfig? latest = null;
        var snapshots = 0;
        // One handler sets both values together, so when the count reaches 2, latest is the
        // snapshot that belongs to it.
        f.Snapshots.Subscribe(s => (latest, snapshots) = (s, snapshots + 1));
        f.FrameUntil(() => snapshots == 2);
        // Opened only after the fetch is over, so the capture holds what the reads below log and
        // nothing from the frames before.
        using var cap = Log.Capture();

        var read = Readers[key](latest!, true);

        // Refused whole means that the result equals the default record, with no valid remote
        // field kept. The default is read while the capture is still open, so it must log nothing
        // itself, or the single-error check fails.
        Assert.Equal(Readers[key](latest!, false), read);
        var error = Assert.Single(cap.Errors);
        Assert.Contains("'" + key + "'", error, StringComparison.Ordinal);
        Assert.Contains(field + " must be ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// With no remote source, GetValue has only the registered defaults to read, and they pass
    /// through the same rules as a remote record. Any log entry at all, not just an error, fails
    /// the test.
    /// </summary>
    [Fact]
    public void Every_shipped_default_keeps_the_rules_of_its_record()
    {
        var defaults = File.ReadAllText(Path.Combine(Game.Tests.gameplay.ContentPaths.ContentFolder, "remote-config-defaults.json"));
        using var f = new RemoteConfigFixture(defaults);
        var config = new RemoteConfig(defaults, f.Remote);
        using var cap = Log.Capture();

        foreach (var read in Readers.Values)
        {
            read(config, true);
        }

        Assert.Empty(cap.Entries);
    }

    // The shipped record of key with one field changed.
    private static string Shipped(string key, string field, string value)
    {
        var defaults = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Game.Tests.gameplay.ContentPaths.ContentFolder, "remote-config-defaults.json")))!;
        // The clone has no parent, so it can be changed and written out apart from the document it
        // came from.
        var record = defaults[key]!.DeepClone();
        // The value is parsed as JSON, so "-7" becomes a number and a string would need its own
        // quotes. A field name that the record lacks is added, not rejected; a misspelt one would
        // leave the shipped value in place.
        record[field] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return record.ToJsonString();
    }

    [Fact]
    public void A_failing_source_logs_its_reason_and_the_snapshot_stays()
    {
        using var f = new RemoteConfigFixture(Defaults, new FixedSource(null, "connection refused"));
        var seen = 0;
        f.Snapshots.Subscribe(_ => seen++);
        using var cap = Log.Capture();

        f.FrameUntil(() => cap.Warnings.Any());

        Assert.Equal(1, seen);
        // Matches a whole log line, so the reason given by the source must follow the prefix
        // unchanged.
        Assert.Contains("Remote config fetch failed: connection refused", cap.Warnings);
    }

    [Fact]
    public void Random_documents_never_throw_and_always_yield_a_record()
    {
        // The fixed seed makes each run produce the same documents, so a failure can be repeated.
        var random = new Random(1234);
        using var f = new RemoteConfigFixture(Defaults);
        var config = new RemoteConfig(Defaults, f.Remote);
        using var cap = Log.Capture();
        // Fragments that often combine into nearly valid JSON. Among the numbers, 99999999999 does
        // not fit an int and 1e9 is a whole number in exponent form.
        string[] atoms = ["{", "}", "[", "]", ":", ",", "\"step\"", "\"amount\"", "1", "-3", "2.5", "1e9", "99999999999", "true", "null", "\"x\"", " ", "\"\\u0000\"", "\\", "\""];
        // The upper bound is exclusive, so noise has 0 to 11 atoms. Empty noise matters: it gives
        // a step with no value after the colon.
        string Noise() => string.Concat(Enumerable.Range(0, random.Next(0, 12)).Select(_ => atoms[random.Next(atoms.Length)]));
        var parsed = 0;
        for (var i = 0; i < 10_000; i++)
        {
            // Half the documents are noise; the others are objects whose value is noise, as text or inline.
            var document = (i % 3) switch
            {
                0 => Noise(),
                1 => "{\"creditsRewardConfig\": " + System.Text.Json.JsonSerializer.Serialize(Noise()) + "}",
                _ => "{\"creditsRewardConfig\": {\"step\": " + Noise() + "}}",
            };
            Dictionary<string, string> values;
            try
            {
                values = FirebaseLocalBridge.ParseDocument(document);
            }
            catch (InvalidDataException)
            {
                // InvalidDataException is the one accepted way to reject a document; any other
                // exception ends the test as a failure.
                continue;
            }

            parsed++;
            // Staging and then activating puts the values in force without a source or any frames.
            // The config above was built on the same Remote, so its next GetValue reads them.
            f.Bridge.Stage(values);
            f.Remote.ActivateFetched();
            Assert.NotNull(config.GetValue<CreditsRewardConfig>("creditsRewardConfig"));
        }

        // Guards against a run that skips nearly everything. The serializer escapes the noise when
        // i % 3 is 1, which alone makes 3333 of the 10,000 documents valid objects.
        Assert.True(parsed > 3000, $"only {parsed} documents were JSON objects");
    }
}
