using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;

/// <summary>
/// Knockwell behind the shell's gameboard: the arena scene with its camera, the play loop, the
/// pass-level screen, and the installers of its level flow. The simulation itself is made by the
/// flow's context, so it reports straight to the flow's streams.
/// </summary>
public sealed class KnockwellGameboard(KnockwellContent content, Orvane.Theme.ThemeCatalogue themes, KnockwellPlayOptions options) : IShellGameplay, IPausableGameplay
{
    public KnockwellContent Content { get; } = content;

    /// <summary>The colour themes the menus and the arena take, one per level, and the bonus platform's.</summary>
    public Orvane.Theme.ThemeCatalogue Themes { get; } = themes;

    public KnockwellPlayOptions Options { get; } = options;

    /// <summary>The theme the arena is drawn in: the flow's, once the scene follows it.</summary>
    public Orvane.Theme.CurrentTheme Theme { get; } = new(themes.Themes[0]);

    public string Title => "Knockwell";

    public string TextVariant => "Knockwell";

    public IReadOnlyList<Installer> ApplicationInstallers => [new KnockwellApplicationInstaller(), new Orvane.Theme.ThemeInstaller(Themes, Options.Seeds.CreateStandardRandom())];

    /// <summary>Knockwell waits for a drag, not a tap: the bot and the player start by aiming.</summary>
    public bool WaitingForStart => false;

    public KnockwellPlay? Play { get; private set; }

    /// <summary>What the simulation reports to the scene: the HUD's counter, the camera bump, the arena's looks.</summary>
    public KnockwellScenePresentation Presentation { get; } = new();

    /// <summary>How the arena looks and sounds; made with the scene.</summary>
    public KnockwellArenaView? View { get; private set; }

    /// <summary>Where the shop's current ball skin and worn item sit on the ball.</summary>
    public KnockwellBallSkin? Skin { get; private set; }

    public Orvane.Presentation.IMotionReducible? Motion => View;

    public (Node Skin, Node Worn)? CustomizationRoots => Skin is { } skin ? (skin.SkinRoot, skin.WornRoot) : null;

    public Engine.Audio.AudioSystem? Audio { get; init; }

    public KnockwellSounds? Sounds { get; init; }

    public PassLevelScreen? PassLevel { get; private set; }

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

    /// <summary>A platform is being played; not while the level's end is on its way.</summary>
    public bool Pausable => Spawner is { Simulating: true, Completed: false, CurrentLevel: not null };

    /// <summary>A rolling ball gets the 3-2-1; an aiming one waits for the player anyway.</summary>
    public bool ResumeCountsDown => Spawner is { Launched: true };

    public string ContinueCountdown => string.Empty;

    /// <summary>The simulation of the current game scene, once the flow made it.</summary>
    public PhysicsSpawner? Spawner => Play?.Spawner;

    public Camera Build(Node scene)
    {
        var root = scene.AddChild("Knockwell3D");
        View = new KnockwellArenaView(root, Audio, Sounds);
        View.Root.AddComponent(new KnockwellArenaThemedBehaviour(Theme, View, Themes.Bonus));
        Presentation.Looks = View;
        Skin = new KnockwellBallSkin(View);
        Play = root.AddComponent(new KnockwellPlay(this, View));
        return View.Camera;
    }

    public void BuildScreens(Node root, LocalizationManager localization, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView) =>
        PassLevel = PassLevelScreen.Build(root, localization, makeView);

    public void UseBindings(Engine.Input.InputBindings bindings)
    {
        if (Play is { } play)
        {
            play.Bindings = bindings;
        }
    }

    public IEnumerable<Installer> FlowInstallers(GameHost host, GameScreens screens, DebugLevelOptions? debug) =>
        [new KnockwellFlowInstaller(host, this, screens, debug)];

    public IEnumerable<(int View, Installer Installer)> ViewInstallers(ViewManager views, GameScreens screens) =>
        PassLevel is { } pass
            ? [(ViewConstants.PassLevel, new ViewInstaller(views, pass.Behaviour)
            {
                Buttons = new ViewButtons([], [pass.NoThanks, pass.Close]),
                UseSimpleBack = true,
                AndroidBackMakeBack = true,
            })]
            : [];
}
