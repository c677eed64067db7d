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

    [Fact]
    public void A_level_played_beside_stale_temp_files_is_on_the_disk_afterwards()
    {
        var data = AppProcess.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(data, Engine.Storage.SecurePreferenceStore.FileName + ".tmp"));
        Directory.CreateDirectory(Path.Combine(data, Engine.Storage.PreferenceStore.FileName + ".tmp"));

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "1", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        var summary = System.Text.Json.JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"progression\"", StringComparison.Ordinal))).RootElement;
        var secure = Engine.Storage.SecurePreferenceStore.Open(data);
        var profile = Orvane.Common.DataStorage.LoadFromObscuredPref<Orvane.Common.User.UserData>(secure, secure.GetString(Orvane.Common.User.UserData.GuidPrefsKey));
        Assert.NotNull(profile);
        Assert.Equal(summary.GetProperty("progression").GetInt32(), (int)profile.progression);
        Assert.Equal(summary.GetProperty("credits").GetInt32(), (int)profile.credits);
        Assert.Equal(summary.GetProperty("bestScore").GetInt32(), Engine.Storage.PreferenceStore.Open(Path.Combine(data, Engine.Storage.PreferenceStore.FileName)).GetInt("bst_scr"));
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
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
