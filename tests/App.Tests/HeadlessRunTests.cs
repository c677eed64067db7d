namespace App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_stops_after_its_frames_and_logs_into_the_data_folder()
    {
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.Contains("stopped after 30 frames", output, StringComparison.Ordinal);
        var log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"));
        Assert.Contains("Attribution started", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.DoesNotContain("wf-local-token", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), args);

        Assert.NotEqual(0, exitCode);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }
}
