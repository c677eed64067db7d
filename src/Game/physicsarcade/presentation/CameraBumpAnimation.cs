using Engine.Effects;
using Engine.Rendering;

/// <summary>
/// The bump between platforms: the field of view follows a curve of factors over time, then comes
/// back and the callback runs (the next platform is spawned then).
/// </summary>
public sealed class CameraBumpAnimation(Camera camera, FloatCurve fovCurve, float animationLength)
{
    private Action? _action;

    public Camera _camera { get; } = camera;

    public FloatCurve _fovCurve { get; } = fovCurve;

    /// <summary>The time of the curve's last key; the bump lasts that long.</summary>
    public float _animationLength { get; } = animationLength;

    public float _timing { get; private set; }

    /// <summary>The field of view remembered when the bump started, restored at its end.</summary>
    public float _fov { get; private set; }

    public bool Enabled { get; private set; }

    /// <summary>The stock bump: a small pull in, a wider swing out, then back.</summary>
    public static CameraBumpAnimation Default(Camera camera) =>
        new(camera, new FloatCurve((0f, 1f), (0.12f, 0.95f), (0.38f, 1.16f), (0.62f, 1f)), 0.62f);

    /// <summary>
    /// Starts the bump; <paramref name="callback"/> runs when it ends. A curve without length runs the
    /// callback at once, so a platform never waits on a bump that cannot play.
    /// </summary>
    public void Play(Action callback)
    {
        if (_animationLength <= 0f)
        {
            callback();
            return;
        }

        if (Enabled)
        {
            // A bump already under way: its platform still follows, then this one.
            _camera.FieldOfView = _fov;
            var previous = _action;
            Enabled = false;
            previous?.Invoke();
        }

        Enabled = true;
        _fov = _camera.FieldOfView;
        _timing = 0f;
        _action = callback;
    }

    /// <summary>One frame: sets the field of view from the curve; ends and calls back at the curve's end.</summary>
    public void Update(float dt)
    {
        if (!Enabled)
        {
            return;
        }

        _camera.FieldOfView = _fov * _fovCurve.Evaluate(_timing);
        _timing += dt;
        if (_timing >= _animationLength)
        {
            _camera.FieldOfView = _fov;
            Enabled = false;
            var action = _action;
            _action = null;
            action?.Invoke();
        }
    }
}
