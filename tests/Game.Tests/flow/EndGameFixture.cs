using System.Reactive;
using Ads;
using Engine.Di;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Game.Tests.Shell;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;
using WhorlFire;

namespace Game.Tests.Flow;

/// <summary>
/// The whole game on a headless host with the in-window ad network on short timings, recording
/// every end-of-game result and every wish for an interstitial.
/// </summary>
internal sealed class EndGameFixture : IDisposable
{
    private static WhorlFireContent? _content;
    private readonly List<IDisposable> _subscriptions = new();

    public EndGameFixture(AdSubstituteMode mode = AdSubstituteMode.Ok, bool autoplay = true, int seed = 7, bool forceConsent = false)
    {
        var data = ShellFixture.NewDataFolder();
        Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(data);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        var config = ApplicationConfig.Load(forceConsent ? ForcedConsentContent(data) : ShellFixture.Content);
        _content ??= WhorlFireContentLoader.Load(ShellFixture.Content);
        Gameboard = new WhorlFireGameboard(_content, SeedSource.FromSeed(seed), new GameboardPlayOptions { Autoplay = autoplay });
        Shell = GameShell.Start(Host, config, new ShellOptions
        {
            ContentFolder = ShellFixture.Content,
            Plain = Plain,
            Secure = Secure,
            SystemLanguage = "en",
            Gameboard = Gameboard,
            Ads = new AdSubstituteSettings { Mode = mode, VideoSeconds = 1, InterstitialCloseAfterSeconds = 1, LoadSeconds = 0.2 },
        }, new TestInstaller(Host, config));
        ReachHome();
        _subscriptions.Add(Scene.Resolve<IEndGameFlowEndedStream>().Subscribe(Results.Add));
        _subscriptions.Add(Scene.Resolve<IInterstitialWantToShowStream>().Subscribe(_ => InterstitialWishes++));
    }

    public PreferenceStore Plain { get; }

    public SecurePreferenceStore Secure { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public WhorlFireGameboard Gameboard { get; }

    public GameShell Shell { get; }

    public GameContext Scene => Shell.GameScene!;

    public EndGameScreens Screens => Shell.Screens!.EndGame;

    public AdSubstituteView Ads => Shell.AdView!;

    public User User => Scene.Resolve<UserLoginController>().User!;

    public int View => Shell.Views!.CurrentView;

    public List<EndGameFlowEndedResult> Results { get; } = new();

    public int InterstitialWishes { get; private set; }

    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    public void RunUntil(Func<bool> done, string what, int maxFrames = 1200)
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

    public void StartLevel()
    {
        RunUntil(() => Shell.HomeInteractive, "home");
        Click(Shell.Screens!.PlayButton);
        RunUntil(() => Gameboard.Play!.WaitingForStart && Shell.Views!.GetView(ViewConstants.Gameboard)!.InputEnabled, "the level to wait for its start");
        Tap(Backend.ScreenSize / 2);
        Assert.True(Gameboard.Physics.Simulating);
    }

    /// <summary>Plays until the screen of the level's end takes input.</summary>
    public void PlayToEndScreen(int view)
    {
        RunUntil(() => !Gameboard.Physics.Simulating, "the level's end", 60 * 240);
        RunUntil(() => View == view && Shell.Views!.GetView(view)!.InputEnabled, "the end-of-game screen", 60 * 10);
    }

    /// <summary>Waits for a video to be loaded and presses the home screen's free-credits button.</summary>
    public void OpenFreeCredits()
    {
        RunUntil(() => Screens.FreeCredits!.Interactable, "a loaded video");
        Click(Screens.FreeCredits!);
    }

    /// <summary>Plays a video on the in-window network to its end and closes it.</summary>
    public void WatchVideo()
    {
        RunUntil(() => Ads.VideoShown, "the video");
        RunUntil(() => Ads.VideoDone, "the video's end");
        Click(Ads.VideoClose);
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }

        Shell.Dispose();
        Gameboard.Dispose();
        Host.Dispose();
    }

    /// <summary>The shipped settings with consent forced, in a folder of their own.</summary>
    private static string ForcedConsentContent(string data)
    {
        var folder = Path.Combine(data, "content");
        Directory.CreateDirectory(folder);
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ShellFixture.Content, ApplicationConfig.FileName)))!;
        node["forceSetAccepted"] = true;
        File.WriteAllText(Path.Combine(folder, ApplicationConfig.FileName), node.ToJsonString());
        var defaults = (string?)node["defaultRemoteConfig"];
        if (!string.IsNullOrEmpty(defaults))
        {
            File.Copy(Path.Combine(ShellFixture.Content, defaults), Path.Combine(folder, defaults));
        }

        return folder;
    }

    private void ReachHome()
    {
        RunUntil(() => Shell.HomeInteractive || (Shell.LoadGame.ConsentShown && Shell.Boot.Elements.CanvasRaycaster.Enabled), "home or consent");
        if (!Shell.HomeInteractive)
        {
            Click(Shell.Boot.AcceptButton);
        }

        RunUntil(() => Shell.HomeInteractive, "home");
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
