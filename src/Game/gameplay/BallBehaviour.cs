/*
 * Holds the ball's sideways position, its current jump or roll, and its hit rectangle.
 * SetLaunchData turns a touch into steering and at most one swipe action, and Tick runs that
 * action's timer. Simulate adopts the physics position, rebuilds the rectangle and tests
 * obstacles; AfterSimulations then places and turns the transform. _jumping and _rolling are never
 * both true: TriggerAction sets one of them, and Tick or Init clears both.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>
/// The player's ball: steered by horizontal drags one-to-one in scaled units, jumping or rolling on
/// a vertical swipe, and tested against the obstacles at every step with its rectangle.
/// </summary>
public sealed class BallBehaviour : Component
{
    public const int RollState = 9;
    public const int JumpState = 10;

    private readonly BallSettings _settings;
    private float _pos;
    private float _lastXd;
    private Vector3 _forward;
    private bool _jumping;
    private bool _rolling;
    private bool _triggered;
    private Vector2 _lastTriggerPosition;
    private float _jumpElapsed;
    private float _jumpStart;
    private float _jumpDuration;
    private float _jumpHeight;

    public BallBehaviour(BallSettings settings) => _settings = settings;

    public BallSettings Settings => _settings;

    public Rect Rect { get; private set; }

    public bool MustUseBorders { get; private set; }

    public bool Jumping => _jumping;

    public bool Rolling => _rolling;

    public int AnimatorState { get; private set; }

    public float AnimatorSpeed { get; private set; } = 1f;

    public bool SpeedTrailEnabled { get; private set; }

    /// <summary>Height of the character above the surface during a jump.</summary>
    public float JumpOffset { get; private set; }

    /// <summary>Turn of the character about its local x axis, in degrees, from rolling.</summary>
    public float RollAngle { get; private set; }

    public float GetBallPosition() => _pos;

    public void SetLaunchData(LaunchData launchData)
    {
        if (launchData.IsStart)
        {
            _triggered = false;
            _lastTriggerPosition = launchData.StartPosition;
            _lastXd = 0;
            return;
        }

        var dy = launchData.CurrentPosition.Y - _lastTriggerPosition.Y;
        // One touch triggers one action, until the next IsStart re-arms it. A swipe begun during a
        // jump or roll is not used up: dy still counts from the touch start, so it can fire once
        // the action ends.
        if (!_triggered && MathF.Abs(dy) > _settings.MinDragHeight && !_jumping && !_rolling)
        {
            TriggerAction(dy > 0);
            _lastTriggerPosition = launchData.CurrentPosition;
            _triggered = true;
        }

        // Checked after the trigger, so without AirControl the call that starts an action already
        // stops steering.
        if (!_settings.AirControl && (_jumping || _rolling))
        {
            return;
        }

        var d = launchData.CurrentPosition.X - launchData.StartPosition.X;
        // d is the whole drag since the touch began, so only its change is added: drags of 0.2 and
        // then 0.5 move the ball by 0.2 and then 0.3.
        _pos += d - _lastXd;
        _lastXd = d;
    }

    private void TriggerAction(bool up)
    {
        AnimatorState = up ? JumpState : RollState;
        _jumping = up;
        _rolling = !up;
        _jumpHeight = up ? _settings.LeapHeight : 0f;
        // A jump starts after its delay; a roll at once.
        _jumpStart = up ? _settings.JumpDelay : 0f;
        // Includes the delay: a delay of 0.1 and a tween of 0.5 end the jump at 0.6.
        _jumpDuration = _settings.TweenDuration + _jumpStart;
        _jumpElapsed = 0f;
    }

    /// <summary>Advances the jump or roll by one frame of game time.</summary>
    public void Tick(float deltaTime)
    {
        if (!_jumping && !_rolling)
        {
            return;
        }

        _jumpElapsed += deltaTime;
        var t = (_jumpElapsed - _jumpStart) / _settings.TweenDuration;
        // A parabola that is 0 at both ends and reaches _jumpHeight at t = 0.5; t = 0.25 gives
        // three quarters of it. A roll has height 0 and stays on the surface.
        JumpOffset = t <= 0 ? 0 : _jumpHeight * 4 * Math.Clamp(t, 0, 1) * (1 - Math.Clamp(t, 0, 1));
        if (_jumpElapsed >= _jumpDuration)
        {
            _jumping = false;
            _rolling = false;
            JumpOffset = 0;
            AnimatorState = (int)AnimState.Running;
        }
    }

    public void Init()
    {
        _pos = 0;
        _jumping = _rolling = _triggered = false;
        JumpOffset = 0;
        RollAngle = 0;
        AnimatorState = (int)AnimState.Idle;
        AnimatorSpeed = 1f;
    }

    public bool Simulate(PhysicsData physicsData, ObstacleManager obstacleManager)
    {
        // Replaces what SetLaunchData accumulated, so steering lasts only if it reached
        // PhysicsData.BallPosition before this call.
        _pos = physicsData.BallPosition;
        var half = _settings.HalfBounds;
        var rect = new Rect(_pos - half.X, physicsData.Z - half.Y, 2 * half.X, 2 * half.Y);
        Rect = rect;
        var curve = physicsData.CurrentCurveRotations;
        MustUseBorders = curve.Y > 0.999f || curve.X < -0.999f;
        var useRect2 = false;
        var rect2 = default(Rect);
        // Positions wrap over a width of 2 here. A rectangle from -1.1 to -0.7 also needs testing
        // at 0.9 to 1.3, where its overhanging part reappears.
        if (MustUseBorders && rect.XMin < -1)
        {
            (useRect2, rect2) = (true, rect.Moved(2, 0));
        }
        else if (MustUseBorders && rect.XMax > 1)
        {
            (useRect2, rect2) = (true, rect.Moved(-2, 0));
        }

        // A jump skips obstacle resolution altogether, its start delay included, while a roll is
        // still tested.
        if (_jumping)
        {
            return true;
        }

        // Inverted: a true result from the obstacle manager makes Simulate return false.
        return !obstacleManager.ResolveCollisionWithBall(rect, useRect2, rect2, physicsData);
    }

    public void AfterSimulations(PhysicsData data)
    {
        var p = data.GetPosition(_pos);
        var n = data.GetNextPosition(_pos);
        var target = n - p;
        // Step 0 has no earlier direction to blend from, so it takes the target directly. Clamping
        // the factor to 1 keeps a long frame from overshooting.
        _forward = data.Step == 0 ? target : Vector3.Lerp(_forward, target, Math.Clamp(_settings.LerpForwardSpeed * data.DeltaTime, 0, 1));
        Transform.LocalPosition = p;
        Transform.LocalRotation = LookRotation.Create(_forward, Vector3.Transform(Vector3.UnitY, data.GetRotation(_pos)));
        // Distance over radius, turned into degrees, with HalfBounds.X as the radius: moving 0.5
        // at radius 0.5 adds about 57.3 times RotationSpeed. The distance is the length of the
        // smoothed _forward, and the angle accumulates without wrapping until Init.
        RollAngle += _settings.RotationSpeed * _forward.Length() * 180f / (_settings.HalfBounds.X * MathF.PI);
    }

    public void SetAnimatorState(int state) => AnimatorState = state;

    public void SetAnimatorSpeed(float speed) => AnimatorSpeed = speed;

    public void EnableSpeedTrail(bool enable) => SpeedTrailEnabled = enable;
}
