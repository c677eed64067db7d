/*
 * Checks the template form of a remote document, in which parameters carry default and conditional
 * values and may sit in groups. Most tests call FirebaseLocalBridge.ParseDocument directly and
 * compare the flat map of key to text that it returns. The malformed templates go through a
 * RemoteConfigFixture instead, to show that the fetch fails and the defaults stay in force.
 * Variants of the shared Template are made by text replacement, which silently changes nothing if
 * the searched text no longer matches it to the letter.
 */
using Engine.Logging;
using Firebase.RemoteConfig;
using Orvane.Common.RemoteConfig;

namespace Game.Tests.RemoteConfigTests;

public class RemoteTemplateTests
{
    /// <summary>
    /// Covers a parameter outside any group, two inside groups, and in-app defaults both as a
    /// conditional value and as the default value. The JSON parameter holds its record as escaped
    /// text, not as a nested object.
    /// </summary>
    private const string Template = """
        {
          "conditions": [{"name": "new_players", "expression": "app.firstOpen", "tagColor": "BLUE"}, {"name": "returning"}],
          "parameters": {
            "user_experiment": {"defaultValue": {"value": "A"}, "conditionalValues": {"new_players": {"value": "B"}}, "valueType": "STRING"}
          },
          "parameterGroups": {
            "Rewards": {
              "description": "Credits",
              "parameters": {
                "creditsRewardConfig": {
                  "defaultValue": {"value": "{\"step\": 3, \"amount\": 9}"},
                  "conditionalValues": {"new_players": {"useInAppDefault": true}, "returning": {"value": "{\"step\": 1, \"amount\": 1}"}},
                  "valueType": "JSON"
                }
              }
            },
            "Level design": {"parameters": {"level_design": {"defaultValue": {"useInAppDefault": true}, "valueType": "STRING"}}}
          },
          "version": {"versionNumber": "4"}
        }
        """;

    private static string ShippedDefaults => File.ReadAllText(Path.Combine(Game.Tests.gameplay.ContentPaths.ContentFolder, "remote-config-defaults.json"));

    [Fact]
    public void An_exported_template_reads_back_as_the_shipped_defaults()
    {
        using var f = new RemoteConfigFixture("{}");
        // The expected values come from RemoteConfig because it registers only some keys of the
        // shipped document, and as text, which is the form the parser returns.
        var defaults = new RemoteConfig(ShippedDefaults, f.Remote).Defaults;
        using var log = Log.Capture();

        // Passing the known keys makes an extra key in the written template show up as a warning,
        // which the checks below forbid.
        var values = FirebaseLocalBridge.ParseDocument(RemoteTemplate.Write(ShippedDefaults), defaults.Keys);

        Assert.Equal(defaults.OrderBy(d => d.Key).Select(d => (d.Key, (string)d.Value)), values.OrderBy(v => v.Key).Select(v => (v.Key, v.Value)));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A condition without a value of its own falls back to the parameter's default, as "returning"
    /// does for user_experiment. An unknown condition such as "nobody" acts like none, but with a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null, "user_experiment", "A")]
    [InlineData("new_players", "user_experiment", "B")]
    [InlineData("returning", "user_experiment", "A")]
    [InlineData(null, "creditsRewardConfig", "{\"step\": 3, \"amount\": 9}")]
    [InlineData("new_players", "creditsRewardConfig", null)]
    [InlineData("returning", "creditsRewardConfig", "{\"step\": 1, \"amount\": 1}")]
    [InlineData(null, "level_design", null)]
    [InlineData("nobody", "user_experiment", "A")]
    public void A_template_gives_the_values_of_the_chosen_condition_and_leaves_in_app_defaults_out(string? condition, string key, string? expected)
    {
        using var log = Log.Capture();

        var values = FirebaseLocalBridge.ParseDocument(Template, null, condition);

        // A parameter set to its in-app default is left out of the map, so a null expectation
        // means that the key is absent.
        Assert.Equal(expected, values.GetValueOrDefault(key));
        // The names of the template's conditions are logged in each case, even when none was
        // chosen.
        Assert.Contains(log.Entries, e => e.Message.Contains("'new_players', 'returning'", StringComparison.Ordinal));
        Assert.Equal(condition == "nobody", log.Warnings.Any(w => w.Contains("'nobody'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_template_value_that_is_not_the_json_it_declares_is_refused_with_the_usual_error()
    {
        // The declared type JSON is what gets this value checked; "A" is not valid JSON either,
        // but passes as a STRING. Only the bad key is dropped.
        var template = Template.Replace("{\\\"step\\\": 3, \\\"amount\\\": 9}", "{step", StringComparison.Ordinal);
        using var log = Log.Capture();

        var values = FirebaseLocalBridge.ParseDocument(template);

        Assert.False(values.ContainsKey("creditsRewardConfig"));
        Assert.Equal("A", values["user_experiment"]);
        Assert.Contains("Cannot read config 'creditsRewardConfig' with value '{step'", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Members_the_game_does_not_read_are_ignored_with_one_warning()
    {
        // The second replacement matches twice, in user_experiment and in level_design. Together
        // with the top-level member that makes three ignored members, still reported in a single
        // warning.
        var template = Template.Replace("\"version\":", "\"etagged\": 1, \"version\":", StringComparison.Ordinal)
            .Replace("\"valueType\": \"STRING\"}", "\"valueType\": \"STRING\", \"extra\": {}}", StringComparison.Ordinal);
        using var log = Log.Capture();

        var values = FirebaseLocalBridge.ParseDocument(template);

        Assert.Equal("A", values["user_experiment"]);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("etagged", warning, StringComparison.Ordinal);
        Assert.Contains("parameters.user_experiment.extra", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second column is the dotted path the warning must give. In the last row the value is a
    /// bare number where a template holds text, and that fails the whole fetch, not just its key.
    /// </summary>
    [Theory]
    [InlineData("""{"parameters": 5}""", "parameters")]
    [InlineData("""{"parameterGroups": {"Ads": []}}""", "parameterGroups.Ads")]
    [InlineData("""{"parameters": {"creditsRewardConfig": {"defaultValue": {"value": 5}}}}""", "parameters.creditsRewardConfig")]
    public void A_malformed_template_fails_the_fetch_with_what_is_wrong_and_the_defaults_play_on(string template, string where)
    {
        using var f = new RemoteConfigFixture("""{"creditsRewardConfig": {"step": 5, "amount": 100}}""", new FixedSource(template));
        var stream = new CreditsRewardConfigStream(f.Disposable, f.Snapshots);
        var seen = new List<CreditsRewardConfig>();
        stream.Subscribe(seen.Add);
        using var log = Log.Capture();

        f.Frame(FirebaseLocalBridge.FetchFrames);
        f.FrameUntil(() => log.Warnings.Any());

        var warning = Assert.Single(log.Warnings, w => w.StartsWith("Remote config fetch failed: ", StringComparison.Ordinal));
        Assert.Contains("template's " + where, warning, StringComparison.Ordinal);
        // Looks at the latest record, which must still be the default 5 and 100 after the failure.
        Assert.Equal((5, 100), (seen[^1].step, seen[^1].amount));
    }
}
