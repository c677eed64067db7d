/*
 * Plays two levels in a real window with customization on, and takes one screenshot in mid-level
 * and one of the achievement panel. Both are taken from inside the frame loop, so the checks after
 * it make sure that each moment really came.
 */
namespace App.Tests;

public sealed class AutoplayWindowTests
{
    [SkippableFact]
    public void Two_autoplayed_levels_in_a_real_window_with_the_hud_mid_level_and_the_achievement_panel_at_the_end()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        using var game = new AutoplayedWindow(levels: 2, customization: true);

        var shot = false;
        var panelFrames = 0;
        for (var frame = 0; frame < 60 * 240 && !game.Driver.Done; frame++)
        {
            // At 1/60 s a step, the loop allows 14,400 frames, or four minutes of game time, for
            // both levels.
            game.Host.Step(1f / 60f);
            // The first end of game has progress to show: a level reached, credits earned.
            if (game.Shell.Screens?.EndGame is { } end && (end.WinAchievementPanel.ActiveInHierarchy || end.FailedAchievementPanel.ActiveInHierarchy) && ++panelFrames == 40)
            {
                Assert.True(new FileInfo(game.Shot("achievement-panel")).Length > 20_000, "the screenshot is nearly empty");
            }

            // The flag limits this to one picture, since the timer stays above six seconds for the
            // rest of the level.
            if (!shot && game.Gameboard.Physics.Simulating && game.Gameboard.Physics.GlobalTimer > 6f)
            {
                var path = game.Shot("hud-mid-level");
                Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is nearly empty");
                shot = true;
            }
        }

        Assert.True(shot, "the level never ran six seconds");
        Assert.True(panelFrames >= 40, "no achievement panel on the end-of-game screens");
        Assert.True(game.Driver.Done, "two levels did not finish in four minutes of frames");
        Assert.Equal([0], game.Driver.Finished.Take(1).Select(l => l.Index));
        // Either result passes: the test is about reaching the end of the levels, not about
        // winning them.
        Assert.All(game.Driver.Finished, l => Assert.Contains(l.Result, new[] { "Won", "Lost" }));
        Assert.Contains("\"levels\":[{\"index\":0,", game.Driver.Summary(), StringComparison.Ordinal);
    }
}
