using Ads;
using App;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Storage;
using Orvane.Common;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;
using WhorlFire;

namespace App.Tests;

public sealed class AdsWindowTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void An_autoplayed_win_with_a_watched_video_doubles_the_gain_in_a_real_window()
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
        using var driver = new AutoplayDriver(host, shell, gameboard, input, levels: 1, videos: true);

        var taken = new HashSet<string>();
        var onWinScreen = 0;
        for (var frame = 0; frame < 60 * 240 && !driver.Done; frame++)
        {
            host.Step(1f / 60f);
            var views = shell.Views;
            var ads = shell.AdView;
            onWinScreen = views is { CurrentView: ViewConstants.EndOfGame } && ads is { VideoShown: false } ? onWinScreen + 1 : 0;
            // Once the cross-fade from the gameboard is over.
            if (onWinScreen == 40)
            {
                Shot(host, window, shots, "win-screen", taken);
            }

            if (ads is { VideoShown: true, VideoDone: false } && ads.VideoFill > 0.5f)
            {
                Shot(host, window, shots, "rewarded-video", taken);
            }
        }

        Assert.True(driver.Done, "the level did not finish in four minutes of frames");
        Assert.Equal(["rewarded-video", "win-screen"], taken.Order());
        var level = Assert.Single(driver.Finished);
        Assert.Equal("Won", level.Result);
        Assert.True(level.CreditsGained >= 2 * level.Diamonds, "the video did not double the gain: " + driver.Summary());
    }

    private static void Shot(GameHost host, ScriptedWindow window, string folder, string name, HashSet<string> taken)
    {
        if (!taken.Add(name))
        {
            return;
        }

        var path = Path.Combine(folder, name + ".png");
        host.SaveScreenshot(path);
        host.Step(1f / 60f);
        Assert.True(window.Window.ScreenshotWritten, "no screenshot at " + path);
        Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is nearly empty: " + path);
    }
}
