using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;
using WhorlFire;

/// <summary>
/// Runs Knockwell while the gameboard is shown: a drag anywhere aims (or the arrows and Space),
/// the release launches, and the simulation advances by the frame. Away from the gameboard the
/// arena stands still. Under autoplay the launching bot drags instead of the player.
/// </summary>
public sealed class KnockwellPlay : Component
{
    // The bot looks at the arena a moment before it drags, and drags for a moment, as a player does.
    private const float BotThinkSeconds = 0.7f;
    private const float BotDragSeconds = 0.45f;

    private readonly KnockwellGameboard _board;
    private readonly KnockwellArenaView _view;
    private readonly BaseLauncherController _launcher = new() { ReferenceResolution = new Vector2(800, 600), MatchWidthOrHeight = 1 };
    private readonly List<PointerEvent> _botDrag = new(8);
    private KnockwellKeyboardLauncher? _keyboard;
    private InputBindings _bindings = Orvane.Shell.GameInputActions.Create(null);
    private KnockwellBot? _bot;
    private GameHost? _host;
    private ViewManager? _views;
    private UiEventSystem? _events;
    private KnockwellTouchZone? _touchZone;
    private LevelDefinition? _framed;
    private Vector2 _launcherScreen;
    private float _botWait;
    private float _botClock;
    private int _botNext;

    public KnockwellPlay(KnockwellGameboard board, KnockwellArenaView view)
    {
        _board = board;
        _view = view;
        Autoplay = board.Options.Autoplay;
    }

    public PhysicsSpawner? Spawner { get; private set; }

    /// <summary>While true the arena stands still: the pause screen is open or a resume counts down.</summary>
    public Func<bool>? Hold { get; set; }

    public bool Autoplay { get; set; }

    public KnockwellKeyboardLauncher? Keyboard => _keyboard;

    /// <summary>The player's keys and pad buttons (Launch among them); the defaults until the game hands its own.</summary>
    public InputBindings Bindings
    {
        get => _bindings;
        set
        {
            _bindings = value;
            if (_keyboard is { } keyboard)
            {
                keyboard.Bindings = value;
            }
        }
    }

    public BaseLauncherController Launcher => _launcher;

    public KnockwellArenaView View => _view;

    /// <summary>Where the drag under way started, in window pixels; none when no drag.</summary>
    public Vector2? TouchZone { get; private set; }

    public KnockwellTouchZone? TouchZoneView => _touchZone;


    /// <summary>The HUD's pass button: shown only while it can be used.</summary>
    public Button? PassButton { get; set; }

    /// <summary>True while the camera bump between two platforms plays.</summary>
    public bool Bumping => _view.CameraBumpAnimation.Enabled;

    /// <summary>The aiming arrow shows at the ball.</summary>
    public bool ArrowShown => _view.Aim.ActiveSelf;

    /// <summary>Hands the play loop the flow's simulation and the screens it reads input through.</summary>
    public void Attach(PhysicsSpawner spawner, GameHost host, ViewManager views, UiEventSystem events, Node hud)
    {
        Spawner = spawner;
        _host = host;
        _views = views;
        _events = events;
        _keyboard = new KnockwellKeyboardLauncher(_board.Content.Physic, data => Send(data, touch: false)) { Bindings = _bindings };
        _bot = new KnockwellBot(_board.Content.Physic, _board.Options.Seed);
        _launcher.Launches.Subscribe(data => Send(data, touch: true));
        _view.Attach(spawner, _board.Content.Physic);
        _touchZone = new KnockwellTouchZone(hud);
    }

    protected override void Update()
    {
        if (Spawner is not { } spawner || _host is null || _views is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var screen = _host.Backend.ScreenSize;
        _view.ScreenSize = screen;
        var playing = _views.CurrentView == ViewConstants.Gameboard && !(_host.IsPaused && !Autoplay) && Hold?.Invoke() != true;
        if (playing)
        {
            if (screen != _launcherScreen)
            {
                _launcherScreen = screen;
                _launcher.Start(screen);
                _view.CameraTool.Refit();
            }

            var inputOn = _views.GetView(ViewConstants.Gameboard)?.InputEnabled ?? false;
            if (Autoplay)
            {
                BotFrame(spawner, dt, screen);
            }
            else if (inputOn)
            {
                PlayerFrame(_host.Input, dt);
            }

            spawner.Tick(dt);
        }

        Frame(spawner);
        // The arena keeps its camera moving between views; its bodies move only while playing.
        _view.Present(playing ? dt : 0f);
    }

    // A drag on the screen marks where it started; the keys have no such place.
    private void Send(WhorlFire.LaunchData data, bool touch)
    {
        if (Spawner is not { } spawner)
        {
            return;
        }

        var ready = spawner.Player.DragEnabled;
        spawner.Player.SetLaunchData(data);
        TouchZone = touch && ready && !data.IsEnd ? data.ScreeenStartPosition : null;
    }

    private void PlayerFrame(InputState input, float dt)
    {
        foreach (var e in input.PointerEvents)
        {
            // A press on a HUD button is that button's, not the start of a drag.
            if (e.Kind == PointerEventKind.Down && OnButton(e.Position))
            {
                continue;
            }

            _launcher.OnPointer(e);
        }

        _keyboard!.Frame(input, dt);
    }

    private void BotFrame(PhysicsSpawner spawner, float dt, Vector2 screen)
    {
        var aiming = spawner.Simulating && spawner.Player.DragEnabled && !spawner.Launched && !spawner.IsWon && !Bumping;
        if (!aiming)
        {
            _botWait = 0f;
            _botDrag.Clear();
            return;
        }

        if (_botDrag.Count == 0)
        {
            _botWait += dt;
            if (_botWait < BotThinkSeconds)
            {
                return;
            }

            PlanBotDrag(spawner, screen);
            _botClock = 0f;
            _botNext = 0;
        }

        _botClock += dt;
        var due = (int)MathF.Min(_botDrag.Count, 1 + MathF.Floor(_botClock / BotDragSeconds * (_botDrag.Count - 1)));
        while (_botNext < due)
        {
            _launcher.OnPointer(_botDrag[_botNext++]);
        }

        if (_botNext >= _botDrag.Count)
        {
            _botDrag.Clear();
            _botWait = 0f;
        }
    }

    // The bot's drag records are in the launcher's scaled units; they become window pixels from
    // the middle of the window, so they pass the same launcher a player's drag passes.
    private void PlanBotDrag(PhysicsSpawner spawner, Vector2 screen)
    {
        var records = _bot!.Aim(spawner);
        var scale = _launcher.ScaleFactor;
        var centre = screen / 2f;
        var start = records[0].StartPosition;
        _botDrag.Clear();
        foreach (var record in records)
        {
            var offset = (record.CurrentPosition - start) / scale;
            var pixel = new Vector2(centre.X + offset.X, centre.Y - offset.Y);
            var kind = record.IsStart ? PointerEventKind.Down : record.IsEnd ? PointerEventKind.Up : PointerEventKind.Move;
            _botDrag.Add(new PointerEvent(kind, pixel));
        }
    }

    private void Frame(PhysicsSpawner spawner)
    {
        if (!ReferenceEquals(_framed, spawner.CurrentLevel) && spawner.CurrentLevel is not null)
        {
            _framed = spawner.CurrentLevel;
            _keyboard?.Reset();
        }

        if (PassButton is { } pass && pass.Node.ActiveSelf != pass.Interactable)
        {
            pass.Node.SetActive(pass.Interactable);
        }

        _board.Skin?.Sync();
        _touchZone?.Sync(spawner.Player.DragEnabled ? TouchZone : null, spawner.Player.Aim.strength, _events?.WindowSize ?? Vector2.One);
    }

    private bool OnButton(Vector2 point)
    {
        for (var node = _events?.Raycast(point)?.Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Button>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy() => _launcher.Dispose();
}
