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
    /// <summary>
    /// Found once, when the type is first used. If the search fails, tests see a
    /// TypeInitializationException with the search's own error inside.
    /// </summary>
    public static readonly string Content = Path.Combine(FindRepository(), "content");

    /// <summary>
    /// An argument left null falls back to the content folder's configuration, the system clock or
    /// the recording opener. When a test passes its own opener, Opener.Opened stays empty.
    /// </summary>
    public ShellFixture(string dataFolder, string systemLanguage = "en", ApplicationConfig? config = null, TimeProvider? clock = null, IUrlOpener? opener = null, Notifications.DesktopNotificationPlugin? reminders = null, Orvane.Common.UI.IScreenSafeArea? safeArea = null, Func<ShellOptions, ShellOptions>? options = null)
    {
        DataFolder = dataFolder;
        Plain = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(dataFolder);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        Config = config ?? ApplicationConfig.Load(Content);
        // Clipboard, Opener and Volume have property initialisers, which run before the
        // constructor body, so they can be used here.
        var shellOptions = new ShellOptions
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
            SafeArea = safeArea,
        };
        // The callback sees the finished options and may return changed ones, so it has the last
        // word over the other arguments.
        Shell = GameShell.Start(Host, Config, options?.Invoke(shellOptions) ?? shellOptions, new TestApplicationInstaller(Host, Config));
        Driver = new HeadlessDriver(Backend, Host, () => Shell);
    }

    public HeadlessDriver Driver { get; }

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
        // A new GUID keeps tests that run side by side out of each other's stores. Dispose leaves
        // the folder in place, which a restart on the same data needs.
        var path = Path.Combine(Path.GetTempPath(), "wf-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public void Frame(int count = 1) => Driver.Frame(count);

    /// <summary>Runs frames until the condition holds; fails after ten seconds of game time.</summary>
    public void RunUntil(Func<bool> done, string what) => Driver.RunUntil(done, what, 600);

    public void Click(Component target) => Driver.Click(target);

    public void PressBack() => Driver.PressBack();

    /// <summary>From launch to the home screen, confirming consent when it is asked.</summary>
    public void ReachHome()
    {
        Driver.ReachHome(600);
        Frame(30);
    }

    public void Dispose()
    {
        // The shell runs on the host, so it is disposed while the host still exists.
        Shell.Dispose();
        Host.Dispose();
    }

    private static string FindRepository()
    {
        // Climbs from the test binaries until a folder holds the solution file. Above the drive's
        // root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WhorlFire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The application bindings a test shell needs: the host, the configuration, a local attribution client.</summary>
    internal sealed class TestApplicationInstaller(GameHost host, ApplicationConfig config) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.BindInstance(host);
            binder.BindInstance(config);
            binder.Bind<LocalAttributionClient>().As<IAttributionClient>();
        }
    }
}

/// <summary>
/// Stands in for the desktop opener without launching anything. It applies the same IsAllowed rule,
/// so a refused address returns false and is not listed, and Opened keeps the accepted ones in
/// order.
/// </summary>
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
