/*
 * Drives the camera through play and through the win close-up, with the transform and EulerAngles
 * shared by both. During play, AfterSimulate turns the tube's curvature into a pose and a field of
 * view, then blends the pose with that of a followed transform. On a win,
 * SetFinalPositionAndRotaion records the current pose and works out a close-up of the ball, and
 * each SimulateLevelWin call moves further from one to the other. The capture has to come first,
 * because the tween reads only recorded values.
 */
using System.Numerics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Frames the ball by the tube's curvature, and flies to a close-up when the level is won.</summary>
public sealed class CameraBehaviour : Component
{
    private const float FovTweenDuration = 0.5f;

    private readonly CameraSettings _settings;
    private readonly Transform _follow;
    private readonly Transform _ballTransform;
    private float _currentTime;
    private Vector3 _originPosition;
    private Vector3 _originRotation;
    private Vector3 _finalPosition;
    private Vector3 _finalRotation;
    private float _fovFrom;
    private float _fovTarget;
    private float _fovElapsed = FovTweenDuration;

    public CameraBehaviour(CameraSettings settings, Transform follow, Transform ballTransform)
    {
        _settings = settings;
        _follow = follow;
        _ballTransform = ballTransform;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; private set; } = 60;

    public float AspectRatio { get; set; } = 9f / 16f;

    /// <summary>Euler angles in degrees, (x, y, z).</summary>
    public Vector3 EulerAngles { get; private set; }

    public void AfterSimulate(PhysicsData physicsData)
    {
        var t = physicsData.CurrentMinCurve;
        var a = _settings.CameraFollowLerp.Evaluate(t);
        // A weight of 1 or more hands the pose wholly to the followed transform, so no framing
        // curve is evaluated and FieldOfView keeps its last value.
        if (a >= 1)
        {
            Transform.LocalPosition = _follow.Position;
            Transform.LocalRotation = _follow.Rotation;
            return;
        }

        float fov, y, z, rx;
        if (_settings.UseValues)
        {
            (fov, y, z, rx) = (_settings.FovValue, _settings.YValue, _settings.ZValue, _settings.RXValue);
        }
        else
        {
            (fov, y, z, rx) = (_settings.FovCurve.Evaluate(t), _settings.YCurve.Evaluate(t), _settings.ZCurve.Evaluate(t), _settings.RXCurve.Evaluate(t));
        }

        // The sign of the ball position picks the half whose curvature counts. With the default
        // XCurve and a flat tube, position 0.5 gives 0.5 * 0.5 = 0.25, and -0.5 gives -0.25.
        var x = LateralOffset(physicsData.BallPosition, physicsData.CurrentCurveRotations);
        if (_settings.UseValues)
        {
            FieldOfView = fov;
        }
        else
        {
            // The curve holds a horizontal angle, so its half-angle tangent is divided by width
            // over height to get the vertical one. At 9:16, 60 degrees across becomes about 91.5
            // degrees upright.
            var vertical = 2 * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) / AspectRatio) * 180f / MathF.PI;
            TweenFov(vertical, physicsData.DeltaTime);
        }

        var position = new Vector3(x, y, physicsData.Z - z);
        var rotation = Quaternion.CreateFromYawPitchRoll(0, rx * MathF.PI / 180f, 0);
        EulerAngles = new Vector3(rx, 0, 0);
        if (a > 0)
        {
            position = Vector3.Lerp(position, _follow.Position, a);
            rotation = Quaternion.Slerp(rotation, _follow.Rotation, a);
        }

        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }

    /// <summary>Symmetric: a ball on the left half gets the mirrored offset of the right half.</summary>
    public float LateralOffset(float ballPosition, Vector2 curve) =>
        ballPosition >= 0
            ? _settings.XCurve.Evaluate(curve.Y) * ballPosition
            : -(_settings.XCurve.Evaluate(curve.X) * -ballPosition);

    private void TweenFov(float target, float dt)
    {
        // A new target restarts the tween from the angle now shown, so the view never jumps. While
        // the target changes on every call, each call covers dt / 0.5 of the remaining gap, which
        // is a fifth for dt 0.1. Once it holds still, the tween ends after half a second.
        if (target != _fovTarget)
        {
            _fovFrom = FieldOfView;
            _fovTarget = target;
            _fovElapsed = 0;
        }

        _fovElapsed = MathF.Min(FovTweenDuration, _fovElapsed + dt);
        FieldOfView = _fovFrom + ((_fovTarget - _fovFrom) * (_fovElapsed / FovTweenDuration));
    }

    public void SetFinalPositionAndRotaion()
    {
        _currentTime = 0;
        _originPosition = Transform.Position;
        _originRotation = EulerAngles;
        var ball = _ballTransform.Position;
        var up = _ballTransform.Up;
        _finalPosition = new Vector3(ball.X + (up.X * _settings.CloseUpOffsetY), ball.Y + (up.Y * _settings.CloseUpOffsetY), ball.Z - _settings.CloseUpOffsetZ);
        var r = RollDegrees(_ballTransform.Rotation);
        // Maps the roll to (-180, 180] so that the component-wise lerp turns the short way from a
        // level camera: 350 becomes -10.
        if (r > 180)
        {
            r -= 360;
        }

        _finalRotation = new Vector3(0, 0, r);
    }

    public void SimulateLevelWin(float deltaTime)
    {
        _currentTime += deltaTime;
        // Clamped, so calls after the tween has run out hold the close-up pose.
        var u = Math.Clamp(_currentTime / _settings.TweenDuration, 0, 1);
        EulerAngles = Vector3.Lerp(_originRotation, _finalRotation, u);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            EulerAngles.Y * MathF.PI / 180f, EulerAngles.X * MathF.PI / 180f, EulerAngles.Z * MathF.PI / 180f);
        Transform.LocalPosition = Vector3.Lerp(_originPosition, _finalPosition, u);
    }

    /// <summary>The z Euler angle of a rotation, in [0, 360).</summary>
    private static float RollDegrees(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        var degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }
}
