/*
 * Runs the real game headless for a set number of frames and reads its start-up from the printed
 * output. One test takes the milestone names out of the single timeline line and compares their
 * order; the other checks that a bad theme name ends in an exit code and a message.
 */
using System.Text.RegularExpressions;

namespace App.Tests;

public sealed class BootTimelineRunTests
{
    [Fact]
    public void A_returning_players_start_logs_its_milestones_in_the_order_the_boot_takes_them()
    {
        var data = AppProcess.NewTempFolder();
        // A player who already answered the consent question goes straight from the intro to home.
        File.WriteAllText(Path.Combine(data, Engine.Storage.PreferenceStore.FileName), "{\"GdprState\":1}");

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "120", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Home interactive", output, StringComparison.Ordinal);
        var line = Assert.Single(output.Split('\n'), l => l.Contains("Boot timeline: ", StringComparison.Ordinal));
        // The 15 is the length of "Boot timeline: ". Each match is a lower-case name followed by a
        // space and a number, so "first frame 210" gives "first frame"; the numbers are dropped
        // because timings differ between runs.
        var names = Regex.Matches(line[(line.IndexOf("Boot timeline: ", StringComparison.Ordinal) + 15)..], @"([a-z -]+?) \d+").Select(m => m.Groups[1].Value.Trim()).ToList();
        // The files are read and the warm-up runs beside the window's opening, so only the rest has a fixed order.
        Assert.Contains("content", names);
        Assert.Contains("warm-up", names);
        // An exact comparison: a milestone that is missing, repeated, new or out of place fails
        // it.
        Assert.Equal(["main", "window", "shell", "first frame", "intro end", "screens built", "game scene built", "boot screen gone", "home interactive"],
            names.Where(n => n is not ("content" or "warm-up")));
    }

    [Fact]
    public void An_unknown_theme_still_stops_the_game_with_code_2_and_the_list_of_themes()
    {
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--theme", "Nowhere", "--data-dir", data);

        // The output goes into the message, since the exit code alone would not show why the game
        // ended differently.
        Assert.True(exitCode == 2, $"exit code {exitCode}: {output}");
        Assert.Contains("--theme: no theme \"Nowhere\"", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
    }
}
