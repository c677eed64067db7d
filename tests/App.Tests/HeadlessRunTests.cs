/*
 * Starts the game as a separate process through AppProcess.Run and judges it from outside, by exit
 * code, console output and the files in its data folder. The runs cover headless play, a missing
 * display, refused options and a logs folder that cannot be used. Each run that starts the game
 * gets a fresh temporary data folder, so no saved state passes between them, and a time limit.
 */
namespace App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_stops_after_its_frames_and_logs_into_the_data_folder()
    {
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data);

        // The output is given as the failure message, since it is the only trace of what went
        // wrong in the other process.
        Assert.True(exitCode == 0, output);
        Assert.Contains("stopped after 30 frames", output, StringComparison.Ordinal);
        // Single also fails when a run leaves more than one log file.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"));
        Assert.Contains("Attribution started", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.DoesNotContain("wf-local-token", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_played_beside_stale_temp_files_is_on_the_disk_afterwards()
    {
        var data = AppProcess.NewTempFolder();
        // Folders, not files, take the stores' temporary names: a file cannot be written under a
        // name that a folder holds. The level's result must reach the disk all the same.
        Directory.CreateDirectory(Path.Combine(data, Engine.Storage.SecurePreferenceStore.FileName + ".tmp"));
        Directory.CreateDirectory(Path.Combine(data, Engine.Storage.PreferenceStore.FileName + ".tmp"));

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "1", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        // The summary is the one output line that starts with this JSON text. Single throws if the
        // line is missing or printed twice.
        var summary = System.Text.Json.JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith("{\"progression\"", StringComparison.Ordinal))).RootElement;
        // The stores are opened afresh from the data folder after the process has ended, so the
        // values compared were really on the disk and not just in the game's memory.
        var secure = Engine.Storage.SecurePreferenceStore.Open(data);
        // Two steps: the store holds the profile's key under GuidPrefsKey, and the profile itself
        // is saved under that key.
        var profile = Orvane.Common.DataStorage.LoadFromObscuredPref<Orvane.Common.User.UserData>(secure, secure.GetString(Orvane.Common.User.UserData.GuidPrefsKey));
        Assert.NotNull(profile);
        Assert.Equal(summary.GetProperty("progression").GetInt32(), (int)profile.progression);
        Assert.Equal(summary.GetProperty("credits").GetInt32(), (int)profile.credits);
        // The best score is kept in the plain store, unlike the profile values above.
        Assert.Equal(summary.GetProperty("bestScore").GetInt32(), Engine.Storage.PreferenceStore.Open(Path.Combine(data, Engine.Storage.PreferenceStore.FileName)).GetInt("bst_scr"));
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        // Names the two variables that point to a display, so that the test gives the same result
        // on a machine that has one.
        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), ["DISPLAY", "WAYLAND_DISPLAY"],
            "--frames", "5", "--data-dir", AppProcess.NewTempFolder());

        Assert.True(exitCode == 1, $"exit code {exitCode}: {output}");
        Assert.Contains("no display is set", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover text that is no number, numbers out of range such as 0, a fraction, an
    /// unknown option and blank paths. 99999999999 is all digits but above the largest int,
    /// 2147483647, so it must be refused as well.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "abc")]
    [InlineData("--levels", "abc", "--autoplay")]
    [InlineData("--levels", "1.5", "--autoplay")]
    [InlineData("--levels", "99999999999", "--autoplay")]
    [InlineData("--level", "abc", "--sandbox")]
    [InlineData("--bench-frames", "abc")]
    [InlineData("--seed", "abc")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("simulate", "--levels", "abc")]
    [InlineData("simulate", "--levels", "0")]
    [InlineData("--remote-condition", "new_players")]
    [InlineData("remote-config", "export", "--out", "")]
    public void Bad_options_are_refused_with_the_parsers_message_and_exit_code_1(params string[] args)
    {
        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), args);

        Assert.True(exitCode == 1, $"exit code {exitCode}: {output}");
        Assert.False(string.IsNullOrWhiteSpace(output));
        // A crash can also end with a failing exit code and some output. This text, which .NET
        // prints for an uncaught exception, tells it from a proper refusal.
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file named logs")]
    [InlineData("a logs folder that is a link to nowhere")]
    public void An_unusable_logs_folder_falls_back_to_the_console_with_one_warning(string why)
    {
        var data = AppProcess.NewTempFolder();
        var logs = Path.Combine(data, "logs");
        if (why == "a file named logs")
        {
            File.WriteAllText(logs, "not a folder");
        }
        else
        {
            // The link leads to "missing/logs", and "missing" is made a file below, so the logs
            // folder can be neither found through the link nor created there.
            File.CreateSymbolicLink(logs, Path.Combine(data, "missing", "logs"));
            File.WriteAllText(Path.Combine(data, "missing"), "a file where a folder should be");
        }

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Logs cannot be written to " + logs, output, StringComparison.Ordinal);
        // The run must still reach its last frame, so losing the log files does not stop the game.
        Assert.Contains("stopped after 30 frames", output, StringComparison.Ordinal);
    }
}
