namespace App.Tests;

public sealed class RemoteConfigOptionTests
{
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
        Assert.Contains("stopped after 40 frames", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreachable_address_fails_the_fetch_without_holding_the_frames()
    {
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "40", "--data-dir", data, "--remote-config", "http://127.0.0.1:9/none.json");

        Assert.True(exitCode == 0, output);
        Assert.Contains("stopped after 40 frames", output, StringComparison.Ordinal);
    }
}
