/*
 * Plays two Knockwell levels on autoplay in a real window and takes a picture in the middle of a
 * turn. The backend is wrapped twice, by a scripted window and a scripted input, and the host,
 * shell, gameboard and driver are built on top of it. The test steps the host itself, one sixtieth
 * of a second at a time, until the driver is done. The saved picture is then judged by counting
 * colours and bright pixels, as a comparison with a stored image would be too strict for moving
 * play.
 */
using App;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Storage;
using Orvane.Common;
using Orvane.Shell;
using Orvane.ViewManager;
using Raylib_cs;

namespace App.Tests;

public sealed class KnockwellWindowTests
{
    [SkippableFact]
    public void Two_autoplayed_Knockwell_levels_in_a_real_window_with_the_hud_mid_turn()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        // The variable lets a person choose where the picture is kept; otherwise it goes into the
        // temporary data folder.
        var shots = Environment.GetEnvironmentVariable("WHORLFIRE_SHOTS") ?? Path.Combine(data, "shots");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var window = new ScriptedWindow(new RaylibBackend { FontFolder = Path.Combine(content, "fonts") });
        // The driver below gets this same object that the host runs on, which is how its input
        // reaches the game.
        var input = new ScriptedInputBackend(window);
        using var host = new GameHost(input, new HostSettings { Width = 540, Height = 960, Title = "Knockwell" });
        var config = ApplicationConfig.Load(content);
        var knockwell = KnockwellContentLoader.Load(content);
        // The order matters: the game's own defaults go on first, and the short-level values are
        // laid over them afterwards.
        config.LayDefaultsOver(knockwell.DefaultsJson);
        // Short levels (a platform and the bonus) keep the real-time run short.
        config.LayDefaultsOver("""{"gameConfig": {"nbLevelPerDifficulty": 1, "nbBallsPerDifficulty": 3, "nbBallsPerLevel": 2, "nbBallsWithoutNext": 2, "nbBallsAtContinue": 0, "avoidBallReused": false}}""");
        // A fixed seed, given to both the seed source and the play options, keeps the run from
        // depending on chance.
        var seeds = WhorlFire.SeedSource.FromSeed(5);
        var gameboard = new KnockwellGameboard(knockwell, Orvane.Theme.ThemeCatalogueLoader.Load(content), new KnockwellPlayOptions { Autoplay = true, Seed = 5, Seeds = seeds });
        using var shell = GameShell.Start(host, config, new ShellOptions
        {
            ContentFolder = content,
            Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName)),
            Secure = SecurePreferenceStore.Open(data),
            ScreenCapture = window,
            SystemLanguage = "en",
            Gameplay = gameboard,
            Customization = true,
        }, new ApplicationInstaller(host, config));
        using var driver = new AutoplayDriver(host, shell, gameboard, input, 2);

        string? shot = null;
        // At most 60 * 300 = 18000 steps, which is five minutes of game time, so a driver that
        // gets stuck ends in a failed assertion and not an endless loop.
        for (var frame = 0; frame < 60 * 300 && !driver.Done; frame++)
        {
            host.Step(1f / 60f);
            // True for the first frame where a ball is launched, more than 25 simulation steps
            // have passed and the gameboard is the current view. Once shot is set, no second
            // picture is taken.
            if (shot is null && gameboard.Spawner is { Launched: true, SimulationStep: > 25 } && shell.Views!.CurrentView == ViewConstants.Gameboard)
            {
                shot = Path.Combine(shots, "knockwell-mid-turn.png");
                host.SaveScreenshot(shot);
                // SaveScreenshot only asks for the picture; one more frame has to run before it
                // can be expected on disk.
                host.Step(1f / 60f);
                Assert.True(window.Window.ScreenshotWritten, "no screenshot at " + shot);
            }
        }

        Assert.NotNull(shot);
        Assert.True(driver.Done, "two Knockwell levels did not finish in five minutes of frames");
        // Either result is accepted, because the test is about finishing levels and not about how
        // well autoplay aims.
        Assert.All(driver.Finished, l => Assert.Contains(l.Result, new[] { "Won", "Lost" }));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // A blank or failed frame would hold only a few colours. The grid has 68 columns and
            // 120 rows here, so 8160 pixels are looked at.
            Assert.True(Colours(image, 0, image.Height) > 20, "the mid-turn frame is nearly one colour");
            // The HUD band at the top holds the level, the gauge, the score and the ball counter:
            // light text over the arena, not the arena's colours alone.
            Assert.True(Colours(image, 0, 220) > 6, "no HUD at the top of the frame");
            Assert.True(Bright(image, 0, 220) > 10, "no HUD text at the top of the frame");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts the different exact colours on a grid of every eighth pixel between two rows, toY not
    /// included. Alpha is left out, and shades that differ by one step count as two colours.
    /// </summary>
    private static int Colours(Image image, int fromY, int toY)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = fromY; y < toY; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// Counts nearly white pixels between two rows on a grid of every fourth pixel, finer than in
    /// Colours because letter strokes are thin and a wider grid could miss them.
    /// </summary>
    private static int Bright(Image image, int fromY, int toY)
    {
        var bright = 0;
        for (var y = fromY; y < toY; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // All three channels must be from 236 to 255, so a bright but tinted colour such
                // as pure yellow does not count as text.
                if (c.R > 235 && c.G > 235 && c.B > 235)
                {
                    bright++;
                }
            }
        }

        return bright;
    }
}
