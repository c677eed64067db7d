using Engine.Di;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;
using WhorlFire;
using Game.Tests.Shell;

namespace Game.Tests.flow;

/// <summary>
/// The whole game on a headless host: the shell with the level flow and the played gameboard, its
/// stores in a data folder of its own (a second fixture on the same folder is a restart).
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    private static WhorlFireContent? _content;

    public FlowFixture(string dataFolder, int seed = 7, bool autoplay = true)
    {
        Plain = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(dataFolder);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        var config = ApplicationConfig.Load(ShellFixture.Content);
        Gameboard = new WhorlFireGameboard(Content, SeedSource.FromSeed(seed), new GameboardPlayOptions { Autoplay = autoplay });
        Shell = GameShell.Start(Host, config, new ShellOptions
        {
            ContentFolder = ShellFixture.Content,
            Plain = Plain,
            Secure = Secure,
            SystemLanguage = "en",
            Gameboard = Gameboard,
            Debug = Debug,
        }, new TestInstaller(Host, config));
    }

    public static WhorlFireContent Content => _content ??= WhorlFireContentLoader.Load(ShellFixture.Content);

    public PreferenceStore Plain { get; }

    public SecurePreferenceStore Secure { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public WhorlFireGameboard Gameboard { get; }

    public DebugLevelOptions Debug { get; } = new();

    public GameShell Shell { get; }

    public GameContext Scene => Shell.GameScene!;

    public User User => Scene.Resolve<UserLoginController>().User!;

    public int View => Shell.Views!.CurrentView;

    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    public void RunUntil(Func<bool> done, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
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
        Tap(point);
    }

    public void Tap(System.Numerics.Vector2 point)
    {
        Backend.QueueInput(i => i.PointerDown(point));
        Frame();
        Backend.QueueInput(i => i.PointerUp(point));
        Frame();
    }

    public void ReachHome()
    {
        RunUntil(() => Shell.HomeInteractive || (Shell.LoadGame.ConsentShown && Shell.Boot.Elements.CanvasRaycaster.Enabled), "home or consent");
        if (!Shell.HomeInteractive)
        {
            Click(Shell.Boot.AcceptButton);
        }

        RunUntil(() => Shell.HomeInteractive, "home");
    }

    /// <summary>From home: play, wait for the level, tap to start it.</summary>
    public void StartLevel()
    {
        RunUntil(() => Shell.HomeInteractive, "home");
        Click(Shell.Screens!.PlayButton);
        RunUntil(() => Gameboard.Play!.WaitingForStart && Shell.Views!.GetView(ViewConstants.Gameboard)!.InputEnabled, "the level to wait for its start");
        Tap(Backend.ScreenSize / 2);
        Assert.True(Gameboard.Physics.Simulating);
    }

    /// <summary>Plays until the level ends and the game is back home; returns how it ended.</summary>
    public bool PlayToEnd()
    {
        RunUntil(() => !Gameboard.Physics.Simulating, "the level's end", 60 * 240);
        var won = Gameboard.Physics.Winning;
        // The completion delay, the end-of-game wait and its outro come first.
        RunUntil(() => View == ViewConstants.Splash && Shell.HomeInteractive, "home after the level", 60 * 20);
        return won;
    }

    public static string NewDataFolder() => ShellFixture.NewDataFolder();

    public void Dispose()
    {
        Shell.Dispose();
        Gameboard.Dispose();
        Host.Dispose();
    }

    private sealed class TestInstaller(GameHost host, ApplicationConfig config) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.BindInstance(host);
            binder.BindInstance(config);
            binder.Bind<LocalAttributionClient>().As<IAttributionClient>();
        }
    }
}
