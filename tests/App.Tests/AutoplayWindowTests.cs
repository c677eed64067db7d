using App;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Storage;
using Orvane.Common;
using Orvane.Scenes;
using Orvane.Shell;
using WhorlFire;

namespace App.Tests;

public sealed class AutoplayWindowTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void Two_autoplayed_levels_in_a_real_window_with_the_hud_mid_level()
    {
        Skip.IfNot(HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        var shots = Environment.GetEnvironmentVariable("WHORLFIRE_SHOTS") ?? Path.Combine(data, "shots");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var window = new ScriptedWindow(new RaylibBackend { FontFolder = Path.Combine(content, "fonts") });
        var input = new ScriptedInputBackend(window);
        using var host = new GameHost(input, new HostSettings { Width = 540, Height = 960 });
        var config = ApplicationConfig.Load(content);
        using var gameboard = new WhorlFireGameboard(WhorlFireContentLoader.Load(content), SeedSource.FromSeed(3), new GameboardPlayOptions { Autoplay = true });
        using var shell = GameShell.Start(host, config, new ShellOptions
        {
            ContentFolder = content,
            Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName)),
            Secure = SecurePreferenceStore.Open(data),
            ScreenCapture = window,
            SystemLanguage = "en",
            Gameboard = gameboard,
        }, new ApplicationInstaller(host, config));
        using var driver = new AutoplayDriver(host, shell, gameboard, input, levels: 2);

        var shot = false;
        for (var frame = 0; frame < 60 * 240 && !driver.Done; frame++)
        {
            host.Step(1f / 60f);
            if (!shot && gameboard.Physics.Simulating && gameboard.Physics.GlobalTimer > 6f)
            {
                var path = Path.Combine(shots, "hud-mid-level.png");
                host.SaveScreenshot(path);
                host.Step(1f / 60f);
                Assert.True(window.Window.ScreenshotWritten, "no screenshot at " + path);
                Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is nearly empty");
                shot = true;
            }
        }

        Assert.True(shot, "the level never ran six seconds");
        Assert.True(driver.Done, "two levels did not finish in four minutes of frames");
        Assert.Equal([0], driver.Finished.Take(1).Select(l => l.Index));
        Assert.All(driver.Finished, l => Assert.Contains(l.Result, new[] { "Won", "Lost" }));
        Assert.Contains("\"levels\":[{\"index\":0,", driver.Summary(), StringComparison.Ordinal);
    }
}
