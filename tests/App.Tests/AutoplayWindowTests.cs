namespace App.Tests;

public sealed class AutoplayWindowTests
{
    [SkippableFact]
    public void Two_autoplayed_levels_in_a_real_window_with_the_hud_mid_level()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        using var game = new AutoplayedWindow(levels: 2);

        var shot = false;
        for (var frame = 0; frame < 60 * 240 && !game.Driver.Done; frame++)
        {
            game.Host.Step(1f / 60f);
            if (!shot && game.Gameboard.Physics.Simulating && game.Gameboard.Physics.GlobalTimer > 6f)
            {
                var path = game.Shot("hud-mid-level");
                Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is nearly empty");
                shot = true;
            }
        }

        Assert.True(shot, "the level never ran six seconds");
        Assert.True(game.Driver.Done, "two levels did not finish in four minutes of frames");
        Assert.Equal([0], game.Driver.Finished.Take(1).Select(l => l.Index));
        Assert.All(game.Driver.Finished, l => Assert.Contains(l.Result, new[] { "Won", "Lost" }));
        Assert.Contains("\"levels\":[{\"index\":0,", game.Driver.Summary(), StringComparison.Ordinal);
    }
}
