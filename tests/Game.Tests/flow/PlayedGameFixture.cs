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
/// The whole game on a headless host: the shell with the level flow and the played gameboard,
/// its stores in a data folder of its own, driven by taps and exact frames.
/// </summary>
internal abstract class PlayedGameFixture : IDisposable
{
    private static WhorlFireContent? _content;
    private static WhorlFireContent? _pastOnboarding;
    private readonly int _defaultWait;

    protected PlayedGameFixture(string dataFolder, string contentFolder, int seed, bool autoplay, int defaultWait, Func<ShellOptions, ShellOptions> options, WhorlFireContent? gameplay = null)
    {
        _defaultWait = defaultWait;
        Plain = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName));
        Secure = SecurePreferenceStore.Open(dataFolder);
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        var config = ApplicationConfig.Load(contentFolder);
        Gameboard = new WhorlFireGameboard(gameplay ?? Content, SeedSource.FromSeed(seed), new GameboardPlayOptions { Autoplay = autoplay });
        Shell = GameShell.Start(Host, config, options(new ShellOptions
        {
            ContentFolder = ShellFixture.Content,
            Plain = Plain,
            Secure = Secure,
            SystemLanguage = "en",
            Gameboard = Gameboard,
        }), new ShellFixture.TestApplicationInstaller(Host, config));
        Driver = new HeadlessDriver(Backend, Host, () => Shell);
    }

    public HeadlessDriver Driver { get; }

    public static WhorlFireContent Content => _content ??= WhorlFireContentLoader.Load(ShellFixture.Content);

    /// <summary>
    /// The shipped content without the onboarding pools, so level 1 plays the rounds of the levels
    /// after it: scenarios that need a lost level get one from a ball left unsteered, which the
    /// onboarding levels forgive.
    /// </summary>
    public static WhorlFireContent PastOnboarding => _pastOnboarding ??= WithoutOnboarding(Content);

    private static WhorlFireContent WithoutOnboarding(WhorlFireContent content)
    {
        var sets = new Dictionary<string, PoolSetDefinition>(StringComparer.Ordinal);
        foreach (var (name, set) in content.PoolSets)
        {
            var later = set.Pools.Where(static p => p.bounds.y is < 0 or > 1).ToArray();
            var first = later.Min(static p => p.bounds.x);
            sets[name] = set with { Pools = later.Select(p => p.bounds.x == first ? (p.rounds, (0, p.bounds.y)) : p).ToArray() };
        }

        return new WhorlFireContent
        {
            Assets = content.Assets,
            Templates = content.Templates,
            Builders = content.Builders,
            Rounds = content.Rounds,
            PoolSets = sets,
            GameConfig = content.GameConfig,
            Themes = content.Themes,
        };
    }

    public PreferenceStore Plain { get; }

    public SecurePreferenceStore Secure { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public WhorlFireGameboard Gameboard { get; }

    public GameShell Shell { get; }

    public GameContext Scene => Shell.GameScene!;

    public User User => Scene.Resolve<UserLoginController>().User!;

    public int View => Shell.Views!.CurrentView;

    public bool PopupOpen => Shell.Views is { CurrentView: ViewConstants.Popups } views && views.GetView(ViewConstants.Popups)!.InputEnabled;

    public void Frame(int count = 1) => Driver.Frame(count);

    public void RunUntil(Func<bool> done, string what, int? maxFrames = null) => Driver.RunUntil(done, what, maxFrames ?? _defaultWait);

    public void Click(Component target) => Driver.Click(target);

    public void Tap(System.Numerics.Vector2 point) => Driver.Tap(point);

    /// <summary>Through boot, and consent when it is asked, to an interactive home.</summary>
    public void ReachHome() => Driver.ReachHome(_defaultWait);

    /// <summary>From home: play, wait for the level, tap to start it.</summary>
    public void StartLevel()
    {
        // A popup waiting for home (the rating request, from its first level on) is closed as a player would.
        RunUntil(() => Shell.HomeInteractive || PopupOpen, "home");
        if (PopupOpen)
        {
            Click(Shell.Screens!.Popups.Close);
            RunUntil(() => Shell.HomeInteractive, "home after the popup");
        }

        Click(Shell.Screens!.PlayButton);
        RunUntil(() => Gameboard.Play!.WaitingForStart && Shell.Views!.GetView(ViewConstants.Gameboard)!.InputEnabled, "the level to wait for its start");
        Tap(Backend.ScreenSize / 2);
        Assert.True(Gameboard.Physics.Simulating);
    }

    public virtual void Dispose()
    {
        Shell.Dispose();
        Gameboard.Dispose();
        Host.Dispose();
    }
}
