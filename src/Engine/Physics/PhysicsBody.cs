using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/>: its kind, colliders, layer, tag and motion.
/// Created and removed through the world; every member is for the stepping thread only.
/// </summary>
public sealed partial class PhysicsBody
{
    private readonly RigidBody _body;
    private BodyKind _kind;
    private bool _enabled = true;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private int _solverIterations;
    private float _mass = 1f;
    private SphereShape? _sphere;
    private bool _hasMesh;

    internal PhysicsBody(PhysicsWorld world, RigidBody body, int id, BodyKind kind)
    {
        World = world;
        _body = body;
        Id = id;
        body.Tag = this;
        body.Friction = 0.6f;
        body.Restitution = 0f;
        Kind = kind;
        ApplyDamping();
    }

    public PhysicsWorld World { get; }

    /// <summary>Numbered from 0 in creation order within its world; stable for the body's life.</summary>
    public int Id { get; }

    public bool IsRemoved { get; internal set; }

    /// <summary>The layer number (see <see cref="PhysicsLayers"/>).</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Whatever the owner wants to find from the body (a scene node, a component).</summary>
    public object? UserData { get; set; }

    public IPhysicsListener? Listener { get; set; }

    /// <summary>A trigger reports overlaps and never pushes nor is pushed.</summary>
    public bool IsTrigger { get; set; }

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            if (_enabled)
            {
                _body.MotionType = ToMotion(value);
            }
        }
    }

    /// <summary>A disabled body neither collides nor moves; its pose and settings are kept.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _body.MotionType = value ? ToMotion(_kind) : MotionType.Static;
            World.OnEnabledChanged(this);
        }
    }

    public Vector3 Position
    {
        get => _body.Position.ToV();
        set => _body.Position = value.ToJ();
    }

    public Quaternion Rotation
    {
        get => _body.Orientation.ToQ();
        set => _body.Orientation = Quaternion.Normalize(value).ToJ();
    }

    public Vector3 Velocity
    {
        get => _body.MotionType == MotionType.Static ? Vector3.Zero : _body.Velocity.ToV();
        set
        {
            if (_body.MotionType != MotionType.Static)
            {
                _body.Velocity = value.ToJ();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => _body.MotionType == MotionType.Static ? Vector3.Zero : _body.AngularVelocity.ToV();
        set
        {
            if (_body.MotionType != MotionType.Static)
            {
                _body.AngularVelocity = value.ToJ();
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            }

            _mass = value;
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => _body.AffectedByGravity;
        set => _body.AffectedByGravity = value;
    }

    /// <summary>Share of linear velocity lost per second (0: none).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            ApplyDamping();
        }
    }

    /// <summary>
    /// Solver iterations this body asks for; the world solves with the largest count any awake
    /// body asks for (0: the world's own count).
    /// </summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            _solverIterations = Math.Max(0, value);
            World.OnSolverIterationsChanged(this);
        }
    }

    public float Friction
    {
        get => _body.Friction;
        set => _body.Friction = value;
    }

    public float Restitution
    {
        get => _body.Restitution;
        set => _body.Restitution = value;
    }

    /// <summary>Sweeps fast moves so that a quick body does not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _body.EnableCcd;
        set => _body.EnableCcd = value;
    }

    /// <summary>True while the body rests and is skipped by the solver. Static bodies always sleep.</summary>
    public bool IsSleeping => !_body.IsActive;

    /// <summary>Puts the body to sleep from the next step; a contact with a moving body wakes it.</summary>
    public void Sleep() => _body.SetActivationState(false);

    public void WakeUp()
    {
        if (_body.MotionType != MotionType.Static)
        {
            _body.SetActivationState(true);
        }
    }

    /// <summary>An instantaneous change of momentum, at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_body.MotionType == MotionType.Dynamic && IsFinite(impulse))
        {
            var j = impulse.ToJ();
            _body.ApplyImpulse(j, true);
        }
    }

    /// <summary>A change of velocity regardless of mass.</summary>
    public void AddVelocityChange(Vector3 delta)
    {
        if (_body.MotionType == MotionType.Dynamic && IsFinite(delta))
        {
            _body.Velocity += delta.ToJ();
            _body.SetActivationState(true);
        }
    }

    /// <summary>A force acting during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_body.MotionType == MotionType.Dynamic && IsFinite(force))
        {
            var f = force.ToJ();
            _body.AddForce(f, true);
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/> when its centre lies within
    /// <paramref name="radius"/>; the force fades with the distance as <paramref name="falloff"/> says.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, ExplosionFalloff falloff = ExplosionFalloff.Linear)
    {
        if (_body.MotionType != MotionType.Dynamic || !float.IsFinite(force) || !(radius > 0f) || !IsFinite(center))
        {
            return;
        }

        var offset = Position - center;
        var distance = offset.Length();
        if (distance > radius)
        {
            return;
        }

        // A body exactly at the centre is thrown upwards rather than nowhere.
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        var scale = falloff == ExplosionFalloff.Linear ? 1f - (distance / radius) : 1f;
        AddForce(direction * (force * scale));
    }

    /// <summary>
    /// Moves a kinematic body to a pose over one step of <paramref name="dt"/> by giving it the
    /// matching velocities, so that it pushes what lies in its way instead of jumping through it.
    /// </summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation, float dt)
    {
        if (_body.MotionType != MotionType.Kinematic || !(dt > 0f))
        {
            return;
        }

        _body.Velocity = ((position - Position) / dt).ToJ();
        var delta = Quaternion.Normalize(rotation) * Quaternion.Inverse(Rotation);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        _body.AngularVelocity = sinHalf > 1e-7f
            ? (new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt)).ToJ()
            : Jitter2.LinearMath.JVector.Zero;
    }

    internal RigidBody Body => _body;

    internal bool IsActive => _body.IsActive;

    internal void ApplyDamping()
    {
        var dt = World.StepDuration;
        _body.Damping = (Math.Clamp(_linearDrag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    private void UpdateMass()
    {
        // Triangles have no volume to weigh; mesh bodies are static or kinematic and need no mass.
        if (_body.Shapes.Count > 0 && !_hasMesh)
        {
            _body.SetMassInertia(_mass);
        }
    }

    private static MotionType ToMotion(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => MotionType.Dynamic,
        BodyKind.Kinematic => MotionType.Kinematic,
        BodyKind.Static => MotionType.Static,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown body kind."),
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
