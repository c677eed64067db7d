/*
 * Starts the game shell on a headless backend and gives tests a player's hands. Input is queued
 * and then the host is stepped, so time passes only when a helper runs frames. The constructor
 * prepares stores, configuration and gameboard, starts the shell and runs it as far as home, which
 * leaves a new fixture ready for StartLevel. The larger helpers are built from RunUntil, Click and
 * Drag, and a wait that runs out of frames fails the test with the name of what it waited for.
 */
using System.Numerics;
using Ads;
using Engine.Di;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Knockwell.Tests.Play;

/// <summary>
/// Knockwell in the whole shell on a headless host, through the real installers, with its own
/// remote defaults laid over the shared ones; driven by taps, drags and exact frames.
/// </summary>
internal sealed class PlayedKnockwellFixture : IDisposable
{
    private readonly List<IDisposable> _subscriptions = new();

    public PlayedKnockwellFixture(string? knockwellDefaults = null, bool autoplay = false)
    {
        // Each fixture gets its own directory, so preferences saved by one test do not reach
        // another.
        var data = Directory.CreateTempSubdirectory("kw-played-").FullName;
        Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(data);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        var config = ApplicationConfig.Load(ContentPaths.ContentFolder);
        // The order matters: the test's own values are laid last, over the shipped defaults.
        config.LayDefaultsOver(ContentPaths.Shipped.DefaultsJson);
        if (knockwellDefaults is not null)
        {
            config.LayDefaultsOver(knockwellDefaults);
        }

        // The fixed seeds make a run repeatable, the bot's shots included.
        Gameboard = new KnockwellGameboard(ContentPaths.Shipped, Orvane.Theme.ThemeCatalogueLoader.Load(ContentPaths.ContentFolder), new KnockwellPlayOptions { Autoplay = autoplay, Seed = 3, Seeds = WhorlFire.SeedSource.FromSeed(3) });
        // The substitute ads are cut to about a second, 60 frames, which fits well within the
        // default wait of RunUntil.
        Shell = GameShell.Start(Host, config, new ShellOptions
        {
            ContentFolder = ContentPaths.ContentFolder,
            Plain = Plain,
            Secure = Secure,
            SystemLanguage = "en",
            Gameplay = Gameboard,
            Customization = true,
            Ads = new AdSubstituteSettings { VideoSeconds = 1, InterstitialCloseAfterSeconds = 1, LoadSeconds = 0.2 },
            CrashReporter = Crashes,
        }, new TestInstaller(Host, config));
        ReachHome();
        // Subscribed only after home is reached, as the stream is resolved from the game scene.
        _subscriptions.Add(Scene.Resolve<IEndGameFlowEndedStream>().Subscribe(Results.Add));
    }

    /// <summary>
    /// Set by its initialiser, which runs before the constructor body, so it exists when the shell
    /// options take it.
    /// </summary>
    public RecordingCrashReporter Crashes { get; } = new();

    public PreferenceStore Plain { get; }

    public SecurePreferenceStore Secure { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public KnockwellGameboard Gameboard { get; }

    /// <summary>
    /// For use once a level has started; WaitForAim reads Gameboard.Spawner itself because that can
    /// still be null.
    /// </summary>
    public PhysicsSpawner Spawner => Gameboard.Spawner!;

    public GameShell Shell { get; }

    public GameContext Scene => Shell.GameScene!;

    public int View => Shell.Views!.CurrentView;

    public List<EndGameFlowEndedResult> Results { get; } = new();

    public EndGameScreens EndGame => Shell.Screens!.EndGame;

    public AdSubstituteView Ads => Shell.AdView!;

    /// <summary>
    /// A view counts as shown only when it also takes input, so a click that follows is not lost in
    /// a transition.
    /// </summary>
    public bool Shown(int view) => View == view && Shell.Views!.GetView(view)!.InputEnabled;

    public bool PopupOpen => Shown(ViewConstants.Popups);

    /// <summary>
    /// One frame is a sixtieth of a second, so limits written as 60 * n are n seconds.
    /// </summary>
    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    /// <summary>
    /// The condition is checked before each frame, so one that already holds costs no time. The
    /// default of 1200 frames is 20 seconds of play.
    /// </summary>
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

    public void Click(Component target) => Tap(Shell.Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!));

    /// <summary>
    /// Press and release fall in separate frames, so the shell handles each one by itself.
    /// </summary>
    public void Tap(Vector2 point)
    {
        Backend.QueueInput(i => i.PointerDown(point));
        Frame();
        Backend.QueueInput(i => i.PointerUp(point));
        Frame();
    }

    /// <summary>A drag in window pixels from <paramref name="from"/> by <paramref name="by"/>, in a few moves, as a finger makes it.</summary>
    public void Drag(Vector2 from, Vector2 by)
    {
        Backend.QueueInput(i => i.PointerDown(from));
        Frame();
        // A drag of 200 pixels moves to 50, 100, 150 and 200, one frame each, and is released at
        // the last point.
        for (var k = 1; k <= 4; k++)
        {
            var at = from + (by * (k / 4f));
            Backend.QueueInput(i => i.PointerMove(at));
            Frame();
        }

        Backend.QueueInput(i => i.PointerUp(from + by));
        Frame();
    }

    public void ReachHome()
    {
        // The consent screen may come before home. Its raycaster has to be enabled as well, or the
        // click on the accept button would hit nothing.
        RunUntil(() => Shell.HomeInteractive || (Shell.LoadGame.ConsentShown && Shell.Boot.Elements.CanvasRaycaster.Enabled), "home or consent");
        if (!Shell.HomeInteractive)
        {
            Click(Shell.Boot.AcceptButton);
        }

        RunUntil(() => Shell.HomeInteractive, "home");
    }

    /// <summary>From home: play, and wait for the ball to be ready on the first platform.</summary>
    public void StartLevel()
    {
        RunUntil(() => Shell.HomeInteractive || PopupOpen, "home");
        if (PopupOpen)
        {
            Click(Shell.Screens!.Popups.Close);
            RunUntil(() => Shell.HomeInteractive, "home after the popup");
        }

        Click(Shell.Screens!.PlayButton);
        WaitForAim();
    }

    /// <summary>
    /// A null spawner fails the pattern, so waiting may begin before the arena exists. The camera
    /// bump has to be over too, because the next platform is spawned after it.
    /// </summary>
    public void WaitForAim() =>
        RunUntil(() => Shown(ViewConstants.Gameboard) && Gameboard.Spawner is { Simulating: true, Launched: false, Player.DragEnabled: true } && !Gameboard.Play!.Bumping, "the ball to be ready");

    /// <summary>A launch straight back towards the camera, out of the arena: the turn knocks nothing.</summary>
    public void Miss()
    {
        Drag(Backend.ScreenSize / 2, new Vector2(0, -260));
        Assert.True(Spawner.Launched, "the miss was launched");
        // A turn ends with the ball back at rest or, when it was the last one, with the simulation
        // stopped.
        RunUntil(() => !Spawner.Launched || !Spawner.Simulating, "the missed turn's end", 60 * 15);
    }

    public void WatchVideo()
    {
        // The close button is clicked only after the video is done, so the reward is earned.
        RunUntil(() => Ads.VideoShown, "the video");
        RunUntil(() => Ads.VideoDone, "the video's end");
        Click(Ads.VideoClose);
    }

    public void Dispose()
    {
        // Subscriptions go first, then the shell, and last the host it runs on.
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }

        Shell.Dispose();
        Host.Dispose();
    }

    /// <summary>Keeps the crash reporter's metadata as the game set it last.</summary>
    internal sealed class RecordingCrashReporter : Analytics.ICrashReporter
    {
        /// <summary>
        /// A name set again replaces its earlier value, so tests read the current state and not a
        /// history.
        /// </summary>
        public Dictionary<string, string> Metadata { get; } = new(StringComparer.Ordinal);

        public void SetUserMetadata(string name, string value) => Metadata[name] = value;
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
