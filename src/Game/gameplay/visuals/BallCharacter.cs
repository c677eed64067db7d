using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>
/// The player's character, built in code: a striped ball body that rolls, and a face (eyes with
/// pupils, a mouth) that does not, so it stays readable. Its animation is procedural and follows the
/// ball's animator state: idle breathing, running bounce, jump stretch, roll squash, fall, lose,
/// win and three dances.
/// </summary>
public sealed class BallCharacter
{
    public const float Radius = 0.085f;

    private static readonly Color BodyColor = new(64, 156, 255);
    private static readonly Color StripeColor = new(255, 236, 120);
    private static readonly Color LoseTint = new(150, 150, 175);

    private readonly BallBehaviour _ball;
    private readonly Node _holder;
    private readonly Node _body;
    private readonly Node _face;
    private readonly Node _leftEye;
    private readonly Node _rightEye;
    private readonly MeshRenderer _bodyRenderer;
    private readonly MeshRenderer _mouth;
    private readonly Mesh _smile;
    private readonly Mesh _grin;
    private readonly Mesh _frown;
    private readonly Mesh _flat;
    private readonly TrailRenderer _trail;
    private readonly Node _trailNode;
    private float _clock;
    private float _stateTime;
    private int _lastState = -1;
    private float _turn;
    private float _blink = 2.5f;

    public BallCharacter(BallBehaviour ball)
    {
        _ball = ball;
        _holder = ball.Node.AddChild("Character");
        _body = _holder.AddChild("Body");
        var sphere = VisualMeshes.Sphere("BallBody", Radius, 14, 24, PaintBody);
        _bodyRenderer = _body.AddComponent(new MeshRenderer { Mesh = sphere, Material = new Material { Color = Color.White } });
        _face = _holder.AddChild("Face");
        var white = VisualMeshes.Sphere("Eye", Radius * 0.26f, 8, 12, _ => Color.White);
        var pupil = VisualMeshes.Sphere("Pupil", Radius * 0.14f, 6, 10, _ => new Color(25, 25, 45));
        _leftEye = Eye(_face, "LeftEye", new Vector3(-Radius * 0.36f, Radius * 0.28f, Radius * 0.82f), white, pupil);
        _rightEye = Eye(_face, "RightEye", new Vector3(Radius * 0.36f, Radius * 0.28f, Radius * 0.82f), white, pupil);
        var mouthColor = new Color(40, 20, 50);
        _smile = VisualMeshes.Arc("Smile", Radius * 0.34f, Radius * 0.16f, Radius * 0.08f, mouthColor);
        _grin = VisualMeshes.Arc("Grin", Radius * 0.42f, Radius * 0.26f, Radius * 0.12f, mouthColor);
        _frown = VisualMeshes.Arc("Frown", Radius * 0.3f, -Radius * 0.14f, Radius * 0.08f, mouthColor);
        _flat = VisualMeshes.Arc("Flat", Radius * 0.22f, 0f, Radius * 0.07f, mouthColor);
        var mouthNode = _face.AddChild("Mouth");
        // The mouth is a flat band just in front of the body, facing forwards.
        mouthNode.Transform.LocalPosition = new Vector3(0, -Radius * 0.22f, Radius * 0.985f);
        mouthNode.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _mouth = mouthNode.AddComponent(new MeshRenderer { Mesh = _smile, Material = new Material("Unlit") });
        var cheeks = VisualMeshes.Sphere("Cheek", Radius * 0.12f, 6, 8, _ => new Color(255, 120, 170));
        foreach (var side in new[] { -1f, 1f })
        {
            var cheek = _face.AddChild("Cheek");
            cheek.Transform.LocalPosition = new Vector3(side * Radius * 0.6f, -Radius * 0.1f, Radius * 0.74f);
            cheek.Transform.LocalScale = new Vector3(1f, 0.6f, 0.5f);
            cheek.AddComponent(new MeshRenderer { Mesh = cheeks, Material = new Material("Unlit") });
        }

        _trailNode = ball.Node.AddChild("SpeedTrail");
        _trailNode.Transform.LocalPosition = new Vector3(0, Radius, 0);
        _trail = _trailNode.AddComponent(new TrailRenderer(40)
        {
            Width = Radius * 1.6f,
            TimeToLive = 0.35f,
            MinVertexDistance = 0.05f,
            Blend = ParticleBlend.Alpha,
            ColorOverLength = new ColorGradient((0f, new Color(90, 190, 255, 170)), (0.5f, new Color(140, 120, 255, 90)), (1f, new Color(255, 100, 230, 0))),
        });
    }

    public Node Holder => _holder;

    /// <summary>The character's world position, for the camera and effects.</summary>
    public Vector3 Centre => _holder.Transform.Position;

    /// <summary>One rendered frame: pose from the ball's state and the time spent in it.</summary>
    public void Present(float dt, bool trails, bool turned)
    {
        _clock += dt;
        var state = _ball.AnimatorState;
        if (state != _lastState)
        {
            _lastState = state;
            _stateTime = 0;
        }

        _stateTime += dt * _ball.AnimatorSpeed;
        var t = _stateTime;
        var lift = _ball.JumpOffset;
        var scale = Vector3.One;
        var wobble = Quaternion.Identity;
        var mouth = _smile;
        var tint = Color.White;
        var rolling = true;
        switch (state)
        {
            case (int)AnimState.Idle:
                scale = new Vector3(1f + (0.03f * MathF.Sin(t * 3f)), 1f - (0.03f * MathF.Sin(t * 3f)), 1f);
                rolling = false;
                break;
            case (int)AnimState.Running:
                lift += Radius * 0.18f * MathF.Abs(MathF.Sin(t * 9f));
                break;
            case (int)AnimState.Fall:
                scale = new Vector3(1.25f, Math.Clamp(1f - (t * 1.5f), 0.55f, 1f), 1.25f);
                wobble = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * MathF.Sin(t * 14f) * MathF.Max(0, 1 - t));
                mouth = _flat;
                rolling = false;
                break;
            case (int)AnimState.Lose:
                scale = new Vector3(1.2f, 0.65f, 1.2f);
                mouth = _frown;
                tint = LoseTint;
                rolling = false;
                break;
            case (int)AnimState.Win:
                lift += Radius * 0.9f * MathF.Abs(MathF.Sin(t * 5f));
                mouth = _grin;
                rolling = false;
                break;
            case (int)AnimState.Dance1:
                lift += Radius * 0.6f * MathF.Abs(MathF.Sin(t * 6f));
                wobble = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 7f);
                mouth = _grin;
                rolling = false;
                break;
            case (int)AnimState.Dance2:
                wobble = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f * MathF.Sin(t * 8f));
                lift += Radius * 0.3f * MathF.Abs(MathF.Cos(t * 8f));
                mouth = _grin;
                rolling = false;
                break;
            case (int)AnimState.Dance3:
                var pulse = MathF.Sin(t * 10f);
                scale = new Vector3(1f - (0.15f * pulse), 1f + (0.22f * pulse), 1f - (0.15f * pulse));
                lift += Radius * 0.25f * MathF.Max(0, pulse);
                mouth = _grin;
                rolling = false;
                break;
            case BallBehaviour.RollState:
                scale = new Vector3(1.3f, 0.6f, 1.15f);
                break;
            case BallBehaviour.JumpState:
                var rise = MathF.Sin(Math.Clamp(t / 0.65f, 0, 1) * MathF.PI);
                scale = new Vector3(1f - (0.12f * rise), 1f + (0.18f * rise), 1f - (0.12f * rise));
                mouth = _grin;
                break;
        }

        // After a win the character turns half around to face the camera.
        var turnTarget = turned ? MathF.PI : 0f;
        _turn += (turnTarget - _turn) * Math.Clamp(dt * 6f, 0, 1);
        _holder.Transform.LocalPosition = new Vector3(0, (Radius * scale.Y) + lift, 0);
        _holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn) * wobble;
        _holder.Transform.LocalScale = scale;
        _body.Transform.LocalRotation = rolling ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, _ball.RollAngle * MathF.PI / 180f) : _body.Transform.LocalRotation;
        _mouth.Mesh = mouth;
        _bodyRenderer.Material.Color = tint;
        Blink(dt);

        var boosted = _ball.SpeedTrailEnabled;
        _trail.Emitting = trails || boosted;
        _trail.Width = boosted ? Radius * 2f : Radius * 1.1f;
        _trail.TimeToLive = boosted ? 0.2f : 0.12f;
    }

    private void Blink(float dt)
    {
        _blink -= dt;
        var open = _blink > 0.12f || _blink < 0 ? 1f : 0.1f;
        if (_blink < 0)
        {
            _blink = 2f + (1.5f * MathF.Abs(MathF.Sin(_clock * 1.7f)));
        }

        _leftEye.Transform.LocalScale = new Vector3(1f, open, 1f);
        _rightEye.Transform.LocalScale = new Vector3(1f, open, 1f);
    }

    public void ClearTrail() => _trail.Clear();

    private static Node Eye(Node face, string name, Vector3 at, Mesh white, Mesh pupil)
    {
        var eye = face.AddChild(name);
        eye.Transform.LocalPosition = at;
        eye.AddComponent(new MeshRenderer { Mesh = white, Material = new Material("Unlit") });
        var p = eye.AddChild("Pupil");
        p.Transform.LocalPosition = new Vector3(0, -Radius * 0.02f, Radius * 0.16f);
        p.AddComponent(new MeshRenderer { Mesh = pupil, Material = new Material("Unlit") });
        return eye;
    }

    // Six alternating segments around the rolling axis, so the roll is plain to see.
    private static Color PaintBody(Vector3 n)
    {
        var angle = MathF.Atan2(n.Y, n.Z);
        var segment = (int)MathF.Floor((angle + MathF.PI) / (MathF.PI / 3f));
        var stripe = segment % 3 == 0 && MathF.Abs(n.X) < 0.8f;
        var cap = MathF.Abs(n.X) > 0.93f;
        return cap ? new Color(255, 210, 60) : stripe ? StripeColor : BodyColor;
    }
}
