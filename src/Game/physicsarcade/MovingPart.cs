/*
 * Plays a set of motions on one kinematic body. Init must come first: it enables the part, chooses
 * each motion's starting state and places the body. Step then has Advance run each motion's state
 * machine, where Pose sets a point on a curve and Run adds a continuous change. The motions write
 * to one shared local position and rotation, so a turn and a slide combine, while of two that set
 * the same value the later in the array wins. Arena mirrors the result only as it goes to the
 * body.
 */
using System.Numerics;
using Engine.Physics;

/// <summary>
/// A part or object moved by its motions, step by step: rotating, sliding or turning about a
/// centre, either to and fro with delays (in-out) or continuously. Poses are in the arena's space.
/// </summary>
public sealed partial class MovingPart
{
    private readonly PhysicsBody _rigidbody;
    private readonly bool _mirror;
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    /// <summary>
    /// Summed angles of the continuous rotation in degrees, kept for the part as a whole and not
    /// per motion.
    /// </summary>
    private Vector3 _runEuler;

    internal MovingPart(PhysicsBody body, Data[] datas, Vector3 position, Quaternion rotation, bool mirror)
    {
        _rigidbody = body;
        movingDatas = datas;
        _localPosition = position;
        _localRotation = rotation;
        _mirror = mirror;
    }

    public Data[] movingDatas { get; }

    public bool Enabled { get; private set; }

    public Vector3 LocalPosition => _localPosition;

    public Quaternion LocalRotation => _localRotation;

    public void Init()
    {
        Enabled = true;
        _rigidbody.UseGravity = false;
        _rigidbody.Kind = BodyKind.Kinematic;

        foreach (var d in movingDatas)
        {
            // The initial delay goes first, whatever the kind. Without one, a continuous motion
            // runs at once, and an in-out motion with inDelay 10 starts in InDelay.
            d._objectState = d.initialDelay > 0 ? ObjectState.InitialDelay
                : !d.isInOut ? ObjectState.Run
                : d.inDelay > 0 ? ObjectState.InDelay : ObjectState.In;
            d._currentTiming = 0f;
            d._aroundRotation = Quaternion.Identity;
            // The part takes its starting pose now, so it already stands there during a delay.
            Pose(d, d.inCurve.Evaluate(0f));
            if (d.type == Type.Rotation)
            {
                _runEuler = d.initialValue;
            }
        }

        _rigidbody.Position = Arena(_localPosition);
        _rigidbody.Rotation = Arena(_localRotation);
    }

    /// <summary>Stops the motion; a moving object then falls and rolls like any other.</summary>
    public void Disable()
    {
        // A second call must not touch a body that has been released and may be moving freely.
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        // Only an arena item with a Collision is released to gravity; other bodies stay kinematic
        // and are stopped where they are.
        if (_rigidbody.Kind == BodyKind.Kinematic && _rigidbody.UserData is ArenaItem { Collision: not null })
        {
            _rigidbody.Kind = BodyKind.Dynamic;
            _rigidbody.UseGravity = true;
            _rigidbody.WakeUp();
        }
        else if (_rigidbody.Kind == BodyKind.Kinematic)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Advances every motion by <paramref name="scale"/> steps and moves the body there over <paramref name="dt"/>.</summary>
    public void Step(float scale, float dt)
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var d in movingDatas)
        {
            d._currentTiming += scale;
            Advance(d, scale);
        }

        // The body moves once, after all motions have had their say, so it gets the combined pose.
        _rigidbody.MoveKinematic(Arena(_localPosition), Arena(_localRotation), dt);
    }

    /// <summary>
    /// Makes at most one state change per call and drops the surplus time: with a timing of 10 and
    /// a scale of 4, the change comes at 12 and the next state starts from 0.
    /// </summary>
    private void Advance(Data d, float scale)
    {
        switch (d._objectState)
        {
            case ObjectState.InitialDelay:
                if (d._currentTiming >= d.initialDelay)
                {
                    d._objectState = d.isInOut ? FirstIn(d) : ObjectState.Run;
                    d._currentTiming = 0f;
                }

                break;
            case ObjectState.InDelay:
                if (d._currentTiming >= d.inDelay)
                {
                    d._objectState = ObjectState.In;
                    d._currentTiming = 0f;
                }

                break;
            case ObjectState.In:
                // Testing the end first also keeps a timingIn of zero away from the division
                // below.
                if (d._currentTiming >= d.timingIn)
                {
                    // Time can overshoot the end, so the final pose is set from exactly 1.
                    Pose(d, d.inCurve.Evaluate(1f));
                    d._objectState = d.middleDelay > 0 ? ObjectState.Wait : ObjectState.Out;
                    d._currentTiming = 0f;
                }
                else
                {
                    Pose(d, d.inCurve.Evaluate(d._currentTiming / d.timingIn));
                }

                break;
            case ObjectState.Wait:
                if (d._currentTiming >= d.middleDelay)
                {
                    d._objectState = ObjectState.Out;
                    d._currentTiming = 0f;
                }

                break;
            case ObjectState.Out:
                if (d._currentTiming >= d.timingOut)
                {
                    Pose(d, d.outCurve.Evaluate(0f));
                    // The cycle restarts here without the initial delay.
                    d._objectState = d.outDelay > 0 ? ObjectState.OutDelay : FirstIn(d);
                    d._currentTiming = 0f;
                }
                else
                {
                    // With timingOut 20 and 5 steps gone, the curve is read at 0.75, a quarter of
                    // the way back.
                    Pose(d, d.outCurve.Evaluate(1f - (d._currentTiming / d.timingOut)));
                }

                break;
            case ObjectState.OutDelay:
                if (d._currentTiming >= d.outDelay)
                {
                    d._objectState = FirstIn(d);
                    d._currentTiming = 0f;
                }

                break;
            case ObjectState.Run:
                Run(d, scale);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(d), d._objectState, "Unknown moving-part state.");
        }
    }

    private static ObjectState FirstIn(Data d) => d.inDelay > 0 ? ObjectState.InDelay : ObjectState.In;

    private void Pose(Data d, float a)
    {
        switch (d.type)
        {
            case Type.Rotation:
                // Blending angles rather than quaternions lets 0 to 360 make a full turn. Lerp
                // does not clamp, so a curve that leaves 0 to 1 overshoots the end values.
                _localRotation = Euler(Vector3.Lerp(d.initialValue, d.targetValue, a));
                break;
            case Type.Position:
                _localPosition = Vector3.Lerp(d.initialValue, d.targetValue, a);
                break;
            case Type.Around:
                // Only the position circles the centre; the part's own rotation is untouched. A
                // start of (2, 0, 0) about the origin with a target of 90 degrees about y ends at
                // (0, 0, -2).
                _localPosition = d.aroundCenterValue + Vector3.Transform(d.initialValue - d.aroundCenterValue, Euler(d.targetValue * a));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(d), d.type, "Unknown moving-part type.");
        }
    }

    private void Run(Data d, float scale)
    {
        switch (d.type)
        {
            case Type.Rotation:
                // The target is a rate here: 2 degrees per step adds 90 after 45 steps at scale 1.
                _runEuler += d.targetValue * scale;
                _localRotation = Euler(_runEuler);
                break;
            case Type.Position:
                _localPosition += d.targetValue * scale;
                break;
            case Type.Around:
                // The new turn is multiplied on the left, so it applies after the earlier ones,
                // about fixed axes. Normalising stops rounding errors from building up.
                d._aroundRotation = Quaternion.Normalize(Euler(d.targetValue * scale) * d._aroundRotation);
                // Working from initialValue each time keeps the radius from drifting.
                _localPosition = d.aroundCenterValue + Vector3.Transform(d.initialValue - d.aroundCenterValue, d._aroundRotation);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(d), d.type, "Unknown moving-part type.");
        }
    }

    /// <summary>Degrees about x, y and z, turned about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        // The arguments go in as y, x, z, unlike the vector's own order, and in radians.
        return Quaternion.CreateFromYawPitchRoll(r.Y, r.X, r.Z);
    }

    /// <summary>
    /// Mirrors across the plane x = 0; the stored local pose stays unmirrored.
    /// </summary>
    private Vector3 Arena(Vector3 p) => _mirror ? new Vector3(-p.X, p.Y, p.Z) : p;

    /// <summary>
    /// Matches the mirrored position: a turn of 30 degrees about y becomes -30, while a turn about
    /// x stays the same.
    /// </summary>
    private Quaternion Arena(Quaternion q) => _mirror ? new Quaternion(q.X, -q.Y, -q.Z, q.W) : q;
}
