/*
 * Runs the game through AppProcess for 40 headless frames with different remote config sources and
 * judges it by its exit code and log text. Each test gets a new data folder. The cases are broken
 * documents, an exported template with a conditional value, and an address that gives no answer.
 * In all of them the game has to reach its last frame, whatever becomes of the config.
 */
namespace App.Tests;

public sealed class RemoteConfigOptionTests
{
    /// <summary>
    /// The cases fail at successive stages: the text is not JSON, the value is not an object, the
    /// object parses but its step is out of range, and a field has the wrong type. The last
    /// expected text has no space after the colon although the input has one, because the value is
    /// logged in compact form.
    /// </summary>
    [Theory]
    [InlineData("{not json", "Remote config fetch failed: the document is not a JSON object")]
    [InlineData("{\"creditsRewardConfig\": 5}", "Cannot read config 'creditsRewardConfig' with value '5'")]
    [InlineData("{\"creditsRewardConfig\": {\"step\": -2}}", "Cannot use config 'creditsRewardConfig': step must be 0 or more levels")]
    [InlineData("{\"creditsRewardConfig\": {\"step\": \"x\"}}", "Cannot read config 'creditsRewardConfig' with value '{\"step\":\"x\"}'")]
    public void A_broken_designer_document_is_logged_and_the_game_plays_on(string document, string logged)
    {
        var data = AppProcess.NewTempFolder();
        var file = Path.Combine(data, "remote.json");
        File.WriteAllText(file, document);

        // A player who already answered the consent question, so the game scene loads headless.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"GdprState\":1}");

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "40", "--data-dir", data, "--remote-config", file);

        Assert.True(exitCode == 0, output);
        Assert.Contains(logged, output, StringComparison.Ordinal);
        // An exit code of 0 alone would not show that the loop ran its full length.
        Assert.Contains("stopped after 40 frames", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_exported_template_with_a_conditional_value_plays_that_value_under_its_condition()
    {
        var data = AppProcess.NewTempFolder();
        var file = Path.Combine(data, "template.json");
        var (exported, exportOutput) = AppProcess.Run(TimeSpan.FromSeconds(60), "remote-config", "export", "--out", file);
        Assert.True(exported == 0, exportOutput);

        // The designer's edit: under "low_step" the rewards come every 2 levels, and the step is refused (-1) without it.
        var template = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        var rewards = template["parameterGroups"]!["Rewards"]!["parameters"]!["creditsRewardConfig"]!;
        // A parameter's value is a string that itself holds JSON, hence the escaped quotes. The
        // default's step of -1 serves as a marker: the "Cannot use config" line appears just when
        // the default was applied.
        rewards["defaultValue"]!["value"] = "{\"step\": -1, \"amount\": 100}";
        rewards["conditionalValues"] = new System.Text.Json.Nodes.JsonObject { ["low_step"] = new System.Text.Json.Nodes.JsonObject { ["value"] = "{\"step\": 2, \"amount\": 100}" } };
        template["conditions"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["name"] = "low_step" });
        File.WriteAllText(file, template.ToJsonString());
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"GdprState\":1}");

        // Both runs read the same edited file and differ only in --remote-condition, so a
        // difference in their logs comes from the condition.
        var (plain, withoutCondition) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "40", "--data-dir", data, "--remote-config", file);
        var (conditioned, withCondition) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "40", "--data-dir", data, "--remote-config", file, "--remote-condition", "low_step");

        Assert.True(plain == 0 && conditioned == 0, withoutCondition + withCondition);
        Assert.Contains("Remote config template with the conditions 'low_step'; the default values apply", withoutCondition, StringComparison.Ordinal);
        Assert.Contains("Cannot use config 'creditsRewardConfig': step must be 0 or more levels", withoutCondition, StringComparison.Ordinal);
        Assert.Contains("using 'low_step'", withCondition, StringComparison.Ordinal);
        Assert.DoesNotContain("Cannot use config", withCondition, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreachable_address_fails_the_fetch_without_holding_the_frames()
    {
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "40", "--data-dir", data, "--remote-config", "http://127.0.0.1:9/none.json");

        // The wording of the failed fetch is not checked here; finishing all 40 frames with exit
        // code 0 is the evidence that the game did not wait.
        Assert.True(exitCode == 0, output);
        Assert.Contains("stopped after 40 frames", output, StringComparison.Ordinal);
    }
}
