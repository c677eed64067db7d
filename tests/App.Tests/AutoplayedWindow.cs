/*
 * Builds the game from the window up: window, scripted input, host, gameboard, shell and at last
 * the driver that plays it. Each part takes the ones before it, so the order of construction
 * matters, and Dispose goes back through it. A test calls Host.Step in a loop until Driver.Done,
 * and may call Shot between steps.
 */
using App;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Storage;
using Orvane.Common;
using Orvane.Presentation;
using Orvane.Scenes;
using Orvane.Shell;
using WhorlFire;

namespace App.Tests;

/// <summary>
/// The whole game in a real window with scripted input, played by the autoplay driver for a
/// number of levels, its data in a fresh folder.
/// </summary>
internal sealed class AutoplayedWindow : IDisposable
{
    /// <summary>
    /// The seed has a default, so a test that names none gets the same gameboard seed on each run.
    /// </summary>
    public AutoplayedWindow(int levels, bool videos = false, int seed = 3, bool customization = false)
    {
        Data = AppProcess.NewTempFolder();
        // The environment variable collects the pictures of all tests in one folder, where equal
        // names overwrite each other; otherwise they go into this game's own data folder.
        Shots = Environment.GetEnvironmentVariable("WHORLFIRE_SHOTS") ?? Path.Combine(Data, "shots");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Window = new ScriptedWindow(new RaylibBackend { FontFolder = Path.Combine(content, "fonts"), Icons = GameIcons.Sheet });
        var input = new ScriptedInputBackend(Window);
        Host = new GameHost(input, new HostSettings { Width = 540, Height = 960 });
        var config = ApplicationConfig.Load(content);
        Gameboard = new WhorlFireGameboard(WhorlFireContentLoader.Load(content), SeedSource.FromSeed(seed), new GameboardPlayOptions { Autoplay = true });
        Shell = GameShell.Start(Host, config, new ShellOptions
        {
            ContentFolder = content,
            Plain = PreferenceStore.Open(Path.Combine(Data, PreferenceStore.FileName)),
            Secure = SecurePreferenceStore.Open(Data),
            ScreenCapture = Window,
            SystemLanguage = "en",
            Gameboard = Gameboard,
            Customization = customization,
        }, new ApplicationInstaller(Host, config));
        Driver = new AutoplayDriver(Host, Shell, Gameboard, input, levels, videos);
    }

    /// <summary>
    /// Tests ask this before they construct the window, so that a machine without a display skips
    /// them.
    /// </summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public string Data { get; }

    public string Shots { get; }

    public ScriptedWindow Window { get; }

    public GameHost Host { get; }

    public WhorlFireGameboard Gameboard { get; }

    public GameShell Shell { get; }

    public AutoplayDriver Driver { get; }

    /// <summary>Saves the next frame as <paramref name="name"/>.png in the shots folder and checks it was written.</summary>
    public string Shot(string name)
    {
        // Asking for the screenshot only queues it; the step after it draws and saves the frame.
        // Each shot therefore moves the game on by 1/60 s.
        var path = Path.Combine(Shots, name + ".png");
        Host.SaveScreenshot(path);
        Host.Step(1f / 60f);
        Assert.True(Window.Window.ScreenshotWritten, "no screenshot at " + path);
        return path;
    }

    public void Dispose()
    {
        // The driver goes first, as it uses the shell, gameboard and host, and the host goes last.
        Driver.Dispose();
        Shell.Dispose();
        Gameboard.Dispose();
        Host.Dispose();
    }
}
