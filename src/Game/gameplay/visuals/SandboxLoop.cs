using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;
using Engine.Rendering;
using Orvane.Audio;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>
/// A play loop without the game's screens: levels composed as the game composes them, Space, Enter
/// or a tap starts, a failure waits and replays the level, a completion moves to the next one, and
/// a small overlay shows the level, the score and the diamonds. Escape goes back (to the level's
/// start, then out); losing focus pauses.
/// </summary>
public sealed class SandboxLoop : Component
{
    private readonly InputState _input;
    private readonly SandboxOptions _options;
    private readonly Func<Vector2> _screenSize;
    private readonly Func<bool> _paused;
    private readonly Action _quit;
    private readonly HeadlessSession _session;
    private readonly WhorlFireView _view;
    private readonly WhorlFireFeedback _feedback;
    private readonly BaseLauncherController _launcher;
    private readonly KeyboardSteering _keyboard;
    private readonly Autopilot _bot;
    private readonly SandboxOverlay _overlay;
    private int _level;
    private float _waited;
    private bool _botStarted;
    private Vector2 _launcherScreen;
    private string? _problem;
    private SandboxHeading _heading;
    private readonly CurrentTheme _theme;
    private ThemeCatalogue _themes;

    public SandboxLoop(WhorlFireContent content, InputState input, SandboxOptions options, Func<Vector2> screenSize, Func<bool> paused, Action quit, AudioSystem? audio = null, GameSounds? sounds = null)
    {
        _input = input;
        _options = options;
        _screenSize = screenSize;
        _paused = paused;
        _quit = quit;
        _session = new HeadlessSession(Framed(content), options.Seed, options.PoolSet, presentation: true);
        _themes = content.Themes;
        _theme = new CurrentTheme(ThemeOf(options.FirstLevel));
        _view = new WhorlFireView(Physics, _theme);
        _feedback = new WhorlFireFeedback(Physics, _view, audio, sounds);
        _launcher = new BaseLauncherController { ReferenceResolution = content.Assets.LauncherReferenceResolution, MatchWidthOrHeight = content.Assets.LauncherMatchWidthOrHeight };
        _launcher.Launches.Subscribe(Physics.Ball.SetLaunchData);
        _keyboard = new KeyboardSteering(Physics.Ball.SetLaunchData);
        _bot = _session.Bot;
        _overlay = new SandboxOverlay();
        _level = options.FirstLevel;
    }

    public Physics Physics => _session.Physics;

    /// <summary>Reads the content files again (F5); throws <see cref="ContentException"/> when one fails its check.</summary>
    public Func<WhorlFireContent>? ContentSource { get; set; }

    /// <summary>The player-visible texts of the sandbox, by localization term.</summary>
    public Func<string, string> Localize
    {
        get => _overlay.Localize;
        set => _overlay.Localize = value;
    }

    /// <summary>The problem of the last reload that failed, or null.</summary>
    public string? Problem => _problem;

    public SandboxOverlay Overlay => _overlay;

    private bool Trial => _options.Round is not null || _options.Builder is not null;

    public WhorlFireView View => _view;

    public WhorlFireFeedback Feedback => _feedback;

    public int Level => _level;

    /// <summary>Levels played to their end since the loop started: won, lost.</summary>
    public (int won, int lost) Results { get; private set; }

    protected override void Awake()
    {
        Node.AddChild(Physics.SceneRoot);
        Node.AddChild(_overlay.Root);
        Load(_level);
    }

    protected override void Update() => Frame(Time.DeltaTime);

    /// <summary>One frame of dt seconds.</summary>
    public void Frame(float dt)
    {
        var screen = _screenSize();
        _view.ScreenSize = screen;
        if (screen != _launcherScreen)
        {
            _launcherScreen = screen;
            _launcher.Start(screen);
        }

        if (_input.GetKeyDown(Key.F5))
        {
            ReloadContent();
        }

        if (_input.BackPressed)
        {
            Back();
            return;
        }

        var paused = _paused();
        if (!paused)
        {
            HandleInput(dt);
            _view.PlaceFollow();
            Physics.Tick(dt);
            _view.Present(dt);
            _feedback.Present(dt);
            Advance(dt);
        }

        _overlay.Show(Physics, _heading, paused, _options.Autoplay);
        _overlay.ShowProblem(_problem is null ? null : Localize("Sandbox/ReloadFailed"), _problem);
    }

    private void HandleInput(float dt)
    {
        var physics = Physics;
        var ready = physics.Phase == PhysicsPhase.Idle;
        if (_options.Autoplay)
        {
            if (ready && !_botStarted)
            {
                _waited += dt;
                if (_waited >= 0.6f)
                {
                    physics.StartSimulation();
                    _bot.Begin(physics);
                    _botStarted = true;
                }
            }
            else if (physics.Simulating)
            {
                _bot.Frame(physics, dt);
            }

            return;
        }

        if (ready && (_input.GetKeyDown(Key.Space) || _input.GetKeyDown(Key.Enter) || _input.PointerPressed))
        {
            physics.StartSimulation();
        }

        foreach (var e in _input.PointerEvents)
        {
            _launcher.OnPointer(e);
        }

        _keyboard.Frame(_input, dt);
    }

    private void Advance(float dt)
    {
        if (Physics.Losing)
        {
            _waited += dt;
            if (_waited >= _options.ReplayDelay)
            {
                Results = (Results.won, Results.lost + 1);
                Load(_level);
            }
        }
        else if (Physics.Winning)
        {
            _waited += dt;
            if (_waited >= _options.NextLevelDelay)
            {
                Results = (Results.won + 1, Results.lost);
                Load(Trial ? _level : _level + 1);
            }
        }
    }

    private void Back()
    {
        var physics = Physics;
        if (physics.Simulating || physics.Losing || physics.Winning)
        {
            Load(_level);
            return;
        }

        _quit();
    }

    /// <summary>
    /// Reads the content again and restarts the level on it. Content that fails its check is not
    /// taken: the old plays on and the problem stays on screen until a reload succeeds.
    /// </summary>
    public bool ReloadContent()
    {
        if (ContentSource is null)
        {
            return false;
        }

        if (!ContentReload.TryTake(ContentSource, content =>
        {
            if (Trial && TrialRound(content) is null)
            {
                throw _options.Round is { } round
                    ? new ContentException("whorlfire/rounds.json", "$.rounds", $"the round \"{round}\" the sandbox plays")
                    : new ContentException("whorlfire/builders.json", "$.builders", $"the builder \"{_options.Builder}\" the sandbox shows");
            }

            _session.Replace(Framed(content));
            _themes = content.Themes;
        }, ref _problem))
        {
            return false;
        }

        Load(_level);
        return true;
    }

    /// <summary>The round or builder lane asked for with --round or --builder, or null when the content lacks it.</summary>
    public RoundDefinition? TrialRound(WhorlFireContent content)
    {
        if (_options.Round is { } name)
        {
            return content.Rounds.FirstOrDefault(r => r.Uid == name);
        }

        return _options.Builder is { } builder && content.Builders.TryGetValue(builder, out var found) ? HeadlessSession.BuilderLane(found, builder) : null;
    }

    private static WhorlFireContent Framed(WhorlFireContent content) => new()
    {
        Assets = content.Assets with { Camera = SandboxFraming.Camera },
        Templates = content.Templates,
        Builders = content.Builders,
        Rounds = content.Rounds,
        PoolSets = content.PoolSets,
        GameConfig = content.GameConfig,
        Themes = content.Themes,
    };

    private void Load(int level)
    {
        _level = level;
        _heading = _overlay.HeadingFor(level, _options.Round, _options.Builder);
        _waited = 0;
        _botStarted = false;
        _keyboard.Reset();
        if (Trial)
        {
            _session.LoadRound(TrialRound(_session.Content) ?? throw new ContentException($"no round or builder \"{_options.Round ?? _options.Builder}\""), level);
        }
        else
        {
            _session.Load(level);
        }

        _theme.Set(ThemeOf(level));
        _feedback.Reset();
        _view.Character.ClearTrail();
        _view.Present(0);
    }

    /// <summary>The chosen theme, or one drawn for the level from the seed, so a replay looks the same.</summary>
    private ThemeDefinition ThemeOf(int level)
    {
        if (_options.Theme is { } name)
        {
            return _themes.Find(name) ?? throw new ContentException(ThemeCatalogueLoader.File, "$.themes", $"a theme called \"{name}\"");
        }

        var list = _themes.Themes;
        // Not HashCode.Combine: it is seeded afresh in every process, and a replay must look the same.
        return list[(int)((((uint)_options.Seed * 2654435761u) + (uint)level) % (uint)list.Count)];
    }
}
