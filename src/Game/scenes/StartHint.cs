using System.Numerics;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// The first-minute hints over the gameboard: "tap to start", gently pulsing while a laid-out
/// level waits for its start; then, on the first levels, how to steer, until the player's first
/// turn (or a few seconds) fades it away.
/// </summary>
public sealed class StartHint : Component
{
    /// <summary>Levels (from 0) that show the steering hint once the run starts.</summary>
    public const int SteerHintLevels = 3;

    /// <summary>How far the ball must move sideways to count as the first turn.</summary>
    public const float TurnDistance = 0.25f;

    private const float SteerHintSeconds = 6f;
    private const float FadeSpeed = 4f;

    private readonly Func<bool> _waiting;
    private readonly Physics _physics;
    private float _clock;
    private float _steerShown;
    private float _startX;
    private bool _running;
    private bool _turned;

    private StartHint(Func<bool> waiting, Physics physics, CanvasGroup tap, CanvasGroup steer)
    {
        _waiting = waiting;
        _physics = physics;
        Tap = tap;
        Steer = steer;
    }

    /// <summary>The "tap, click or press Space" line.</summary>
    public CanvasGroup Tap { get; }

    /// <summary>The steering hint with its arrows.</summary>
    public CanvasGroup Steer { get; }

    /// <summary>Builds both hints under the HUD, low on the screen below the ball, where they hide nothing ahead.</summary>
    public static StartHint Build(Node hud, LocalizationManager localization, Func<bool> waiting, Physics physics)
    {
        var tapNode = UiFactory.Rect(hud, "StartHint", UiFactory.Bottom, new Vector2(0, 330), new Vector2(1000, 130)).Node;
        var tap = tapNode.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var tapLabel = UiFactory.Text(tapNode, "Label", UiFactory.Center, Vector2.Zero, new Vector2(1000, 130), string.Empty, 70f);
        tapLabel.RaycastTarget = false;
        tapLabel.Node.AddComponent(new LocalizedLabel(localization, "Gameboard/StartHint"));

        var steerNode = UiFactory.Rect(hud, "SteerHint", UiFactory.Bottom, new Vector2(0, 340), new Vector2(1000, 130)).Node;
        var steer = steerNode.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        UiFactory.Icon(steerNode, "Left", new Vector2(0, 0.5f), new Vector2(40, 0), 90f, UiIcons.Back);
        UiFactory.Icon(steerNode, "Right", new Vector2(1, 0.5f), new Vector2(-40, 0), 90f, UiIcons.Forward);
        var steerLabel = UiFactory.Text(steerNode, "Label", UiFactory.Center, Vector2.Zero, new Vector2(800, 120), string.Empty, 56f);
        steerLabel.RaycastTarget = false;
        steerLabel.Node.AddComponent(new LocalizedLabel(localization, "Gameboard/SteerHint"));
        return hud.AddComponent(new StartHint(waiting, physics, tap, steer));
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _clock += dt;
        var waiting = _waiting();
        // A gentle breath of size and light, so the line reads as "waiting for you", not as an alarm.
        var pulse = 0.5f + (0.5f * MathF.Sin(_clock * 3.2f));
        Tap.Alpha = waiting ? MathF.Min(Tap.Alpha + (dt * FadeSpeed), 0.7f + (0.3f * pulse)) : MathF.Max(0f, Tap.Alpha - (dt * FadeSpeed));
        Tap.Transform.LocalScale = new Vector3(waiting ? 1f + (0.04f * pulse) : 1f);

        var simulating = _physics.Simulating;
        if (simulating && !_running)
        {
            // A new run (or a continued one): the hint counts from here.
            _startX = _physics.Ball.GetBallPosition();
            _steerShown = 0f;
            _turned = false;
        }

        _running = simulating;
        var wanted = false;
        if (simulating && !_turned && _physics.LevelIndex < SteerHintLevels)
        {
            _steerShown += dt;
            _turned = MathF.Abs(_physics.Ball.GetBallPosition() - _startX) > TurnDistance || _steerShown > SteerHintSeconds;
            // The two lines share their place on the screen: the steering hint waits until the tap line has gone.
            wanted = !_turned && Tap.Alpha <= 0f;
        }

        Steer.Alpha = wanted ? MathF.Min(1f, Steer.Alpha + (dt * FadeSpeed)) : MathF.Max(0f, Steer.Alpha - (dt * FadeSpeed * 0.5f));
    }
}
