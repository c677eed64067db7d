using Engine.Di;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Audio;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Shell;

namespace Game.Tests.Shell;

/// <summary>
/// The whole shell on a headless host at 540×960, with its stores in a data folder of its own
/// (so a second fixture on the same folder is a restart) and pointer input simulated.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public static readonly string Content = Path.Combine(FindRepository(), "content");

    public ShellFixture(string dataFolder, string systemLanguage = "en", ApplicationConfig? config = null, TimeProvider? clock = null, IUrlOpener? opener = null, Notifications.DesktopNotificationPlugin? reminders = null)
    {
        DataFolder = dataFolder;
        Plain = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(dataFolder);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        Config = config ?? ApplicationConfig.Load(Content);
        Shell = GameShell.Start(Host, Config, new ShellOptions
        {
            ContentFolder = Content,
            Plain = Plain,
            Secure = Secure,
            Clipboard = Clipboard,
            UrlOpener = opener ?? Opener,
            MasterVolume = Volume,
            SystemLanguage = systemLanguage,
            Clock = clock ?? TimeProvider.System,
            Reminders = reminders,
        }, new TestApplicationInstaller(Host, Config));
    }

    public string DataFolder { get; }

    public PreferenceStore Plain { get; }

    public SecurePreferenceStore Secure { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public ApplicationConfig Config { get; }

    public GameShell Shell { get; }

    public MemoryClipboard Clipboard { get; } = new();

    public RecordingOpener Opener { get; } = new();

    public SilentMasterVolume Volume { get; } = new();

    public static string NewDataFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "wf-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    /// <summary>Runs frames until the condition holds; fails after ten seconds of game time.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 600; i++)
        {
            if (done())
            {
                return;
            }

            Frame();
        }

        Assert.Fail("Timed out waiting for " + what);
    }

    public void Click(Component target)
    {
        var point = Shell.Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!);
        Backend.QueueInput(i => i.PointerDown(point));
        Frame();
        Backend.QueueInput(i => i.PointerUp(point));
        Frame();
    }

    public void PressBack()
    {
        Backend.QueueInput(static i => i.KeyDown(Engine.Input.Key.Escape));
        Frame();
        Backend.QueueInput(static i => i.KeyUp(Engine.Input.Key.Escape));
        Frame(4);
    }

    /// <summary>From launch to the home screen, confirming consent when it is asked.</summary>
    public void ReachHome()
    {
        RunUntil(() => Shell.HomeInteractive || (Shell.LoadGame.ConsentShown && Shell.Boot.Elements.CanvasRaycaster.Enabled), "home or consent");
        if (!Shell.HomeInteractive)
        {
            Click(Shell.Boot.AcceptButton);
        }

        RunUntil(() => Shell.HomeInteractive, "home");
        Frame(30);
    }

    public void Dispose()
    {
        Shell.Dispose();
        Host.Dispose();
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WhorlFire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    private sealed class TestApplicationInstaller(GameHost host, ApplicationConfig config) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.BindInstance(host);
            binder.BindInstance(config);
            binder.Bind<LocalAttributionClient>().As<IAttributionClient>();
        }
    }
}

internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        var ok = DesktopUrlOpener.IsAllowed(url, out _);
        if (ok)
        {
            Opened.Add(url);
        }

        return ok;
    }
}
