using System.Numerics;
using Customization;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>
/// The player's character: the current ball skin, which rolls, the item worn with it, and a face
/// (eyes with pupils, a mouth) that does not roll, so it stays readable; a skin that draws a face
/// of its own, or a shape that takes none, hides it. Its animation is procedural and follows the
/// ball's animator state: idle breathing, running bounce, jump stretch, roll squash, fall, lose,
/// win and three dances.
/// </summary>
public sealed class BallCharacter
{
    public const float Radius = 0.085f;

    private static readonly Color LoseTint = new(150, 150, 175);

    /// <summary>The look before any skin is chosen (the sandbox, a game without the shop).</summary>
    public static readonly ItemDefinition DefaultSkin = new()
    {
        name = "skin_sandbox",
        uid = "sandbox",
        itemType = ItemDefinition.ItemType.Default,
        model = "sphere",
        colors = ["409CFF", "FFEC78"],
    };

    private static readonly ColorGradient SpeedTrail = new((0f, new Color(90, 190, 255, 170)), (0.5f, new Color(140, 120, 255, 90)), (1f, new Color(255, 100, 230, 0)));

    private readonly BallBehaviour _ball;
    private readonly Node _holder;
    private readonly Node _skin;
    private readonly Node _ballRoot;
    private readonly Node _wornRoot;
    private readonly Node _face;
    private readonly Node _leftEye;
    private readonly Node _rightEye;
    private readonly Node _mouthNode;
    private readonly Node[] _cheeks = new Node[2];
    private readonly MeshRenderer _mouth;
    private ItemModel _ballModel = null!;
    private ItemModel? _wornModel;
    private bool _comet;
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
        // Skins are built in model units (a ball of radius 0.5).
        _skin = _holder.AddChild("Skin");
        _skin.Transform.LocalScale = new Vector3(Radius / ItemModelFactory.BallRadius);
        _ballRoot = _skin.AddChild("Ball");
        _wornRoot = _skin.AddChild("Worn");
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
        _mouthNode = _face.AddChild("Mouth");
        // The mouth is a flat band just in front of the body, facing forwards.
        _mouthNode.Transform.LocalPosition = new Vector3(0, -Radius * 0.22f, Radius * 0.985f);
        _mouthNode.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _mouth = _mouthNode.AddComponent(new MeshRenderer { Mesh = _smile, Material = new Material("Unlit") });
        var cheeks = VisualMeshes.Sphere("Cheek", Radius * 0.12f, 6, 8, _ => new Color(255, 120, 170));
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var cheek = _cheeks[i] = _face.AddChild("Cheek");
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
            ColorOverLength = SpeedTrail,
        });
        Wear(DefaultSkin, null);
    }

    /// <summary>The skin on the ball now.</summary>
    public ItemDefinition Skin => _ballModel.Item;

    /// <summary>The item worn with it, if any.</summary>
    public ItemDefinition? Worn => _wornModel?.Item;

    /// <summary>The skin's model under the character, for tests and effects.</summary>
    public ItemModel SkinModel => _ballModel;

    /// <summary>The worn item's model, when one is worn.</summary>
    public ItemModel? WornModel => _wornModel;

    /// <summary>Where the current ball skin's model goes (model units); the character follows whatever model is put there.</summary>
    public Node SkinRoot => _ballRoot;

    /// <summary>Where the worn item's model goes (model units).</summary>
    public Node WornRoot => _wornRoot;

    /// <summary>Puts <paramref name="skin"/> on the ball with <paramref name="worn"/> on it (null wears nothing); the old models go.</summary>
    public void Wear(ItemDefinition skin, ItemDefinition? worn)
    {
        ItemModelFactory.Replace(skin, _ballRoot);
        if (worn is null)
        {
            ItemModelFactory.Clear(_wornRoot);
        }
        else
        {
            ItemModelFactory.Replace(worn, _wornRoot);
        }

        Follow();
    }

    // Picks up the models under the roots, whoever put them there.
    private void Follow()
    {
        var ball = _ballRoot.ChildCount > 0 ? _ballRoot.GetChild(_ballRoot.ChildCount - 1).GetComponent<ItemModel>() : null;
        var worn = _wornRoot.ChildCount > 0 ? _wornRoot.GetChild(_wornRoot.ChildCount - 1).GetComponent<ItemModel>() : null;
        if (ball is null)
        {
            ball = ItemModelFactory.Instantiate(DefaultSkin, _ballRoot).GetComponent<ItemModel>()!;
        }

        if (ReferenceEquals(ball, _ballModel) && ReferenceEquals(worn, _wornModel))
        {
            return;
        }

        _ballModel = ball;
        _wornModel = worn;
        PlaceFace();
        _comet = _wornModel?.TrailColors is not null;
        _trail.ColorOverLength = _wornModel?.TrailColors is var (main, detail)
            ? new ColorGradient((0f, main with { A = 220 }), (0.5f, detail with { A = 140 }), (1f, detail with { A = 0 }))
            : SpeedTrail;
        _trail.Clear();
    }

    private void PlaceFace()
    {
        var depth = _ballModel.HasOwnFace ? null : _ballModel.FaceDepth;
        _face.SetActive(depth is not null);
        if (depth is not var (eyes, mouth))
        {
            return;
        }

        // Depths are in model units; the character's face is in world units.
        var scale = Radius / ItemModelFactory.BallRadius * _ballModel.Item.scaleFactor;
        foreach (var eye in new[] { _leftEye, _rightEye })
        {
            eye.Transform.LocalPosition = eye.Transform.LocalPosition with { Z = eyes * scale };
        }

        _mouthNode.Transform.LocalPosition = _mouthNode.Transform.LocalPosition with { Z = mouth * scale };
        foreach (var cheek in _cheeks)
        {
            cheek.Transform.LocalPosition = cheek.Transform.LocalPosition with { Z = (eyes * scale) - (Radius * 0.08f) };
        }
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

        Follow();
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
        var body = _ballModel.Body.Transform;
        if (rolling && _ballModel.RollAxis != Vector3.Zero)
        {
            body.LocalRotation = Quaternion.CreateFromAxisAngle(_ballModel.RollAxis, _ball.RollAngle * _ballModel.RollRate * MathF.PI / 180f);
        }

        _mouth.Mesh = mouth;
        _ballModel.Tint(tint);
        _wornModel?.Tint(tint);
        Blink(dt);

        var boosted = _ball.SpeedTrailEnabled;
        // A trail holder keeps its trail running; otherwise the trail shows speed.
        _trail.Emitting = trails || boosted || (_comet && rolling);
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
}
