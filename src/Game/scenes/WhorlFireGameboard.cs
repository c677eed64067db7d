using Engine.Audio;
using Engine.Di;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Audio;
using Orvane.Flow;
using Orvane.Shell;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// The played level behind the gameboard: the simulation with its looks and feedback, its loader,
/// and the links it reports through, made before the flow exists and connected by the flow.
/// </summary>
public sealed class WhorlFireGameboard : IShellGameplay, IPausableGameplay, IDisposable
{
    public WhorlFireGameboard(WhorlFireContent content, SeedSource seeds, GameboardPlayOptions options, AudioSystem? audio = null, GameSounds? sounds = null)
    {
        Content = content;
        Seeds = seeds;
        Options = options;
        Links = new LateFlowLinks();
        Physics = new Physics(content.Assets with { Camera = SandboxFraming.Camera }, seeds, Links.Links, presentation: true);
        Theme = new Orvane.Theme.CurrentTheme(content.Themes.Themes[0]);
        View = new WhorlFireView(Physics, Theme);
        Feedback = new WhorlFireFeedback(Physics, View, audio, sounds);
        Loader = new GameboardLoader(Physics, () =>
        {
            Feedback.Reset();
            View.Character.ClearTrail();
            View.Present(0);
            Play?.Loaded();
        });
    }

    public WhorlFireContent Content { get; }

    public SeedSource Seeds { get; }

    public GameboardPlayOptions Options { get; }

    public LateFlowLinks Links { get; }

    public Physics Physics { get; }

    public WhorlFireView View { get; }

    /// <summary>The theme the level is drawn in; the flow's theme stream leads it once connected.</summary>
    public Orvane.Theme.CurrentTheme Theme { get; }

    public WhorlFireFeedback Feedback { get; }

    public GameboardLoader Loader { get; }

    public GameboardPlay? Play { get; private set; }

    public string Title => "WhorlFire";

    public IReadOnlyList<Installer> ApplicationInstallers => [new WhorlFireApplicationInstaller(), new Orvane.Theme.ThemeInstaller(Content.Themes, Seeds.CreateStandardRandom())];

    public bool WaitingForStart => Play?.WaitingForStart ?? false;

    /// <summary>The ball character's two places for the shop's current skin and worn item.</summary>
    public Orvane.Presentation.IMotionReducible? Motion => View;

    public (Node Skin, Node Worn)? CustomizationRoots => (View.Character.SkinRoot, View.Character.WornRoot);

    public Func<bool>? Hold
    {
        get => Play?.Hold;
        set
        {
            if (Play is { } play)
            {
                play.Hold = value;
            }
        }
    }

    public bool Autoplay => Play?.Autoplay ?? Options.Autoplay;

    public bool Pausable => Loader.HasLevel && !Physics.Losing && !Physics.Winning;

    public bool ResumeCountsDown => Physics.Simulating && !Physics.ContinuingFailedLevel;

    public string ContinueCountdown => Physics.ContinuingFailedLevel && Physics.ContinueTimerText is "1" or "2" or "3" ? Physics.ContinueTimerText : string.Empty;

    public IEnumerable<Installer> FlowInstallers(GameHost host, GameScreens screens, DebugLevelOptions? debug) => [new FlowInstaller(host, this, debug)];

    /// <summary>Puts the level's scene under the game scene; its camera is the gameboard's.</summary>
    public Camera Build(Node scene)
    {
        var root = scene.AddChild("Gameboard3D");
        root.AddChild(Physics.SceneRoot);
        Play = root.AddComponent(new GameboardPlay(this));
        return View.Camera;
    }

    public void Dispose()
    {
        Links.Dispose();
        Theme.Dispose();
    }
}
