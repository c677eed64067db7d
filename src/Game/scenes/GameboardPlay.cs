using System.Numerics;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Orvane.Flow;
using Orvane.ViewManager;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// Runs the level while the gameboard is shown: the first tap or key starts it, then the
/// player's drags and arrow keys steer (or the bot, under autoplay). Away from the gameboard the
/// level waits; entering it again after an abandoned attempt starts the level over.
/// </summary>
public sealed class GameboardPlay : Component
{
    private readonly WhorlFireGameboard _board;
    private readonly BaseLauncherController _launcher;
    private readonly KeyboardSteering _keyboard;
    private readonly Autopilot _bot = new();
    private GameHost? _host;
    private ViewManager.ViewManager? _views;
    private UiEventSystem? _events;
    private IDisposable? _begins;
    private Vector2 _launcherScreen;
    private bool _botStarted;
    private bool _beginPending;

    public GameboardPlay(WhorlFireGameboard board)
    {
        _board = board;
        var assets = board.Content.Assets;
        _launcher = new BaseLauncherController { ReferenceResolution = assets.LauncherReferenceResolution, MatchWidthOrHeight = assets.LauncherMatchWidthOrHeight };
        _launcher.Launches.Subscribe(board.Physics.Ball.SetLaunchData);
        _keyboard = new KeyboardSteering(board.Physics.Ball.SetLaunchData);
        Autoplay = board.Options.Autoplay;
    }

    /// <summary>While true the level stands still: the pause screen is open or a resume counts down.</summary>
    public Func<bool>? Hold { get; set; }

    /// <summary>The player's keys and pad buttons for steering, jumping and rolling.</summary>
    public InputBindings Bindings
    {
        get => _keyboard.Bindings;
        set => _keyboard.Bindings = value;
    }

    /// <summary>The bot steers the levels started from now on.</summary>
    public bool Autoplay { get; set; }

    /// <summary>True while a loaded level waits for its first tap or key on the shown gameboard.</summary>
    public bool WaitingForStart => _views is { CurrentView: ViewConstants.Gameboard } && Ready && !_beginPending;

    private Physics Physics => _board.Physics;

    private bool Ready => _board.Loader.HasLevel && Physics.Phase == PhysicsPhase.Idle;

    public void Attach(GameHost host, ViewManager.ViewManager views, UiEventSystem events, ILevelBeginStream begins)
    {
        _host = host;
        _views = views;
        _events = events;
        _begins?.Dispose();
        // A begin asks for a fresh board, unless the failed attempt on it is being continued:
        // the result that says so comes right after the view change, so the check waits a frame.
        // Until that check has run a start waits, or a tap in the frame the gameboard opened would be undone by it.
        _begins = begins.Do(_ => _beginPending = true).Select(_ => host.EveryUpdate.Take(1)).Switch().Subscribe(_ =>
        {
            _beginPending = false;
            if (_board.Loader.HasLevel && _board.Loader.Started && Physics.Phase != PhysicsPhase.Continuing)
            {
                _board.Loader.Reload();
            }
        });
    }

    /// <summary>A level was laid out: the bot and the steering start over.</summary>
    public void Loaded()
    {
        _botStarted = false;
        _keyboard.Reset();
    }

    protected override void Update()
    {
        if (_host is null || _views is null || _views.CurrentView != ViewConstants.Gameboard)
        {
            return;
        }

        if ((_host.IsPaused && !Autoplay) || Hold?.Invoke() == true)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var screen = _host.Backend.ScreenSize;
        _board.View.ScreenSize = screen;
        if (screen != _launcherScreen)
        {
            _launcherScreen = screen;
            _launcher.Start(screen);
        }

        HandleInput(_host.Input, dt);
        _board.View.PlaceFollow();
        Physics.Tick(dt);
        _board.View.Present(dt);
        _board.Feedback.Present(dt);
    }

    private void HandleInput(InputState input, float dt)
    {
        var inputOn = _views!.GetView(ViewConstants.Gameboard)?.InputEnabled ?? false;
        if (Ready)
        {
            if (inputOn && !_beginPending && StartAsked(input))
            {
                Physics.StartSimulation();
                _botStarted = false;
                if (Autoplay)
                {
                    _bot.Begin(Physics);
                    _botStarted = true;
                }
            }

            return;
        }

        if (_botStarted)
        {
            if (Physics.Phase == PhysicsPhase.Running)
            {
                _bot.Frame(Physics, dt);
            }

            return;
        }

        foreach (var e in input.PointerEvents)
        {
            _launcher.OnPointer(e);
        }

        _keyboard.Frame(input, dt);
    }

    private bool StartAsked(InputState input)
    {
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || Bindings.Pressed(input, Orvane.Shell.GameInputActions.Jump))
        {
            return true;
        }

        // A tap on a HUD button (back) is that button's, not a start.
        return input.PointerPressed && !OnButton(input.PointerPosition);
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

    protected override void OnDestroy()
    {
        _begins?.Dispose();
        _launcher.Dispose();
    }
}
