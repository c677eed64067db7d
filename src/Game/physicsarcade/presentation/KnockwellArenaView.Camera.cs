using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

public sealed partial class KnockwellArenaView
{
    // Room left around the platform's outline, in world units, so its rim is not at the screen's edge.
    private const float FrameMargin = 0.6f;

    private Node _pivot = null!;
    private Node _lens = null!;
    private Vector3 _pivotFrom;
    private Vector3 _pivotTo;
    private float _pivotMove = 1f;
    private float _shake;
    private bool _reducedMotion;

    public Camera Camera { get; private set; } = null!;

    public CameraTool CameraTool { get; private set; } = null!;

    public CameraBumpAnimation CameraBumpAnimation { get; private set; } = null!;

    /// <summary>The camera's pivot: the platform's camera centre.</summary>
    public Node CameraPivot => _pivot;

    private void BuildCamera()
    {
        _pivot = Root.AddChild("CameraPivot");
        var holder = _pivot.AddChild("Camera");
        _lens = holder.AddChild("Lens");
        Camera = _lens.AddComponent(new Camera { FogStart = 40f, FogEnd = 140f });
        CameraTool = new CameraTool(holder, Camera, KnockwellCameraViews.Default, KnockwellCameraViews.Positions, KnockwellCameraViews.IgnoreViews) { Fit = FitPlatform };
        CameraBumpAnimation = CameraBumpAnimation.Default(Camera);
        Camera.FieldOfView = CameraTool.FieldOfView;
    }

    /// <summary>While set (the player's Reduced motion), explosions no longer shake the camera.</summary>
    public bool ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            _reducedMotion = value;
            _shake = value ? 0f : _shake;
        }
    }

    /// <summary>Shakes the camera for a moment (an explosion), unless the player asked for reduced motion.</summary>
    public void Shake(float amount) => _shake = _reducedMotion ? 0f : MathF.Max(_shake, amount);

    private void PlacePivot(PhysicsSpawner spawner)
    {
        var centre = spawner.CurrentLevel?.cameraCenter ?? Vector3.Zero;
        if (spawner.CurrentLevel is { Invert: true })
        {
            centre.X = -centre.X;
        }

        // The first platform is framed at once; later ones glide over after the bump.
        _pivotFrom = _shownAny ? _pivot.Transform.LocalPosition : centre;
        _pivotTo = centre;
        _behindBall = spawner.Player.InitialBallPosition.Z - 2.5f;
        _pivotMove = _shownAny ? 0f : 1f;
        _pivot.Transform.LocalPosition = _pivotFrom;
        _shownAny = true;
        CameraTool.Refit();
    }

    private bool _shownAny;

    // The nearest floor line that must stay in view: a little behind where the ball waits.
    private float _behindBall = float.MinValue;

    private void PresentCamera(float dt)
    {
        if (_pivotMove < 1f)
        {
            _pivotMove = MathF.Min(1f, _pivotMove + (dt / 0.45f));
            _pivot.Transform.LocalPosition = Vector3.Lerp(_pivotFrom, _pivotTo, Easing.Evaluate(Ease.OutCubic, _pivotMove));
        }

        CameraTool.Update(dt);
        if (!CameraBumpAnimation.Enabled)
        {
            Camera.FieldOfView = LensFieldOfView(CameraTool.FieldOfView, ScreenSize);
        }

        CameraBumpAnimation.Update(dt);
        _shake = MathF.Max(0f, _shake - (dt * 2.2f));
        var s = _shake * _shake;
        _lens.Transform.LocalPosition = s <= 0f ? Vector3.Zero : new Vector3(MathF.Sin(_clock * 71f) * s * 0.22f, MathF.Sin(_clock * 89f) * s * 0.16f, 0);
    }

    /// <summary>The vertical angle for a window: a taller screen than portrait widens it so the platform's sides stay in view.</summary>
    public static float LensFieldOfView(float portraitFov, Vector2 screen) => WhorlFire.WhorlFireView.LensFieldOfView(portraitFov, screen);

    /// <summary>
    /// The preset's position, pulled back along the camera's line of sight until the whole platform
    /// outline (with a margin) fits the lens; never brought closer than the preset.
    /// </summary>
    public Vector3 FitPlatform(CameraViewData preset)
    {
        if (_outline.Count == 0)
        {
            return preset.position;
        }

        var rotation = preset.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var aspect = ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 9f / 16f;
        var vertical = MathF.Tan(LensFieldOfView(preset.fieldOfView, ScreenSize) * MathF.PI / 360f);
        var horizontal = vertical * aspect;
        var eye = _pivotTo + preset.position;
        var back = 0f;
        foreach (var corner in _outline)
        {
            // The floor far behind the ball may leave the screen: the player looks ahead.
            var p = new Vector3(corner.X, 0, MathF.Max(corner.Y, _behindBall));
            var away = p - _pivotTo;
            var grown = p + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(away.X, 0, away.Z)) * FrameMargin : Vector3.Zero);
            var q = grown - eye;
            var depth = Vector3.Dot(q, forward);
            back = MathF.Max(back, (MathF.Abs(Vector3.Dot(q, right)) / horizontal) - depth);
            back = MathF.Max(back, (MathF.Abs(Vector3.Dot(q, up)) / vertical) - depth);
        }

        return preset.position - (forward * back);
    }
}
