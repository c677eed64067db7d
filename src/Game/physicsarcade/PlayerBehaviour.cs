/*
 * Controls the ball's body from its spawn to the end of a turn. Init fixes the starting pose for a
 * platform and ReInit returns the ball to it for each new ball. Drag records go through
 * SetLaunchData, which shows the aim and, on the end record, applies the impulse and calls UseBall
 * on the spawner. Physics callbacks then pass touched items to the spawner and track the floor,
 * and the spawner polls CheckForEnd to learn when the ball rests. DragEnabled allows one launch
 * per ball: ReInit opens it and a launch closes it.
 */
using System.Numerics;
using Engine.Physics;
using LaunchData = WhorlFire.LaunchData;

/// <summary>
/// The ball: waits at its spawn while the player aims, turns the end of a drag into a launch
/// impulse, and tells the simulation what it touches.
/// </summary>
public sealed class PlayerBehaviour : IPhysicsListener
{
    private readonly PhysicConfig _physicConfig;
    private readonly PhysicsSpawner _physicsSpawner;
    /// <summary>
    /// Holds only bodies accepted as floor by the angle test; IsGrounded turns false when the last
    /// one is removed.
    /// </summary>
    private readonly HashSet<PhysicsBody> _floorContacts = new(8);
    private readonly int _itemTriggerLayer;
    private readonly int _defaultLayer;
    private Vector3 _initialBallPosition;

    internal PlayerBehaviour(PhysicsSpawner spawner, PhysicsBody body, PhysicConfig config, PhysicsLayers layers)
    {
        _physicsSpawner = spawner;
        _rigidBody = body;
        _physicConfig = config;
        _itemTriggerLayer = layers[KnockwellLayers.ItemTrigger];
        _defaultLayer = layers[KnockwellLayers.Default];
        body.Listener = this;
    }

    public PhysicsBody _rigidBody { get; }

    /// <summary>Where the body's centre sits above the spawn point, in ball sizes.</summary>
    public Vector3 _rigidBodyOffset { get; init; } = new(0, 0.5f, 0);

    /// <summary>
    /// In degrees, between the contact impulse and straight up.
    /// </summary>
    public float _maxAngleForContact { get; init; } = 60f;

    public bool DragEnabled { get; private set; }

    public bool IsGrounded { get; private set; } = true;

    /// <summary>The aiming arrow: shown while dragging, pointing along the launch with its strength 0 to 1.</summary>
    public (bool visible, Vector3 direction, float strength) Aim { get; private set; }

    public Vector3 InitialBallPosition => _initialBallPosition;

    /// <summary>The impulse of the latest launch.</summary>
    public Vector3 LastLaunch { get; private set; }

    /// <summary>The ball's uniform scale (its size in the arena).</summary>
    public float BallSizeScale => _physicConfig.BallSize;

    public void Init(LevelDefinition level)
    {
        var p = level.spawnPosition;
        var o = _rigidBodyOffset;
        // Mirrors both the spawn point and the offset across X. Spawn (2, 0, 1) with ball size 0.8
        // and the default offset gives (2, 0.4, 1), or (-2, 0.4, 1) when inverted.
        if (level.Invert)
        {
            p.X = -p.X;
            o.X = -o.X;
        }

        _initialBallPosition = p + (o * _physicConfig.BallSize);
        ReInit();
    }

    public void ReInit()
    {
        IsGrounded = true;
        _floorContacts.Clear();
        // Leaving the arena disables the body, so the next ball needs it enabled again.
        _rigidBody.Enabled = true;
        _rigidBody.Velocity = Vector3.Zero;
        _rigidBody.AngularVelocity = Vector3.Zero;
        _rigidBody.Position = _initialBallPosition;
        _rigidBody.Rotation = Quaternion.Identity;
        Aim = default;
        DragEnabled = true;
    }

    /// <summary>The launch a drag record asks for: opposite to the drag, clamped, zero when too short.</summary>
    public Vector3 GetLaunchVector(LaunchData data)
    {
        if (data.IsStart)
        {
            return Vector3.Zero;
        }

        // Start minus current makes the launch oppose the drag. From (400, 300) to (400, 200) at
        // scale 0.05 gives (0, 5), which returns as (0, 0, 5): the drag's Y becomes the arena's Z.
        var d = (data.StartPosition - data.CurrentPosition) * _physicConfig.DragScale;
        // Stops an infinite or NaN drag from becoming an impulse on the body.
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y))
        {
            return Vector3.Zero;
        }

        // Measured before clamping, so the minimum is tested against the drag itself. With a
        // maximum force of 10, a drag worth 25 keeps its direction and becomes 10.
        var unclamped = d.LengthSquared();
        if (unclamped > _physicConfig.SqrMaxForce)
        {
            d = Vector2.Normalize(d) * _physicConfig.MaxForce;
        }

        return unclamped < _physicConfig.SqrMinForce ? Vector3.Zero : new Vector3(d.X, 0, d.Y);
    }

    public void SetLaunchData(LaunchData data)
    {
        if (!DragEnabled)
        {
            return;
        }

        var v = GetLaunchVector(data);
        // A start record or a too short drag gives zero. Ending such a drag spends no ball and
        // leaves dragging enabled, so the player can aim again.
        if (v.LengthSquared() < 0.01f)
        {
            Aim = default;
            return;
        }

        if (data.IsEnd)
        {
            Aim = default;
            _rigidBody.SolverIterations = _physicConfig.PlayerSolverIteration;
            _rigidBody.AddImpulse(v);
            LastLaunch = v;
            _physicsSpawner.UseBall();
            DragEnabled = false;
            return;
        }

        // A ratio of squares, so the arrow grows slowly at first: a launch of 5 with SqrMaxForce
        // 100 shows 0.25, not 0.5.
        var strength = _physicConfig.SqrMaxForce > 0 ? v.LengthSquared() / _physicConfig.SqrMaxForce : 0f;
        Aim = (true, Vector3.Normalize(v), strength);
    }

    /// <summary>The turn may end: the ball rests (or has left the arena).</summary>
    public bool CheckForEnd() => _rigidBody.IsSleeping;

    void IPhysicsListener.OnTriggerEnter(PhysicsBody other)
    {
        if (other.Layer == _itemTriggerLayer && other.UserData is ArenaItem item)
        {
            _physicsSpawner.Collect(item);
        }
    }

    void IPhysicsListener.OnTriggerExit(PhysicsBody other)
    {
        // The Enabled test keeps one ball from being reported lost twice.
        if (other.Layer == _defaultLayer && other.Tag == KnockwellLayers.RespawnTag && _rigidBody.Enabled)
        {
            _physicsSpawner.Presentation.BallLost(_rigidBody.Position);
            _physicsSpawner.Presentation.Pouf(_rigidBody.Position, 12);
            _rigidBody.Enabled = false;
            IsGrounded = true;
        }
    }

    void IPhysicsListener.OnContactEnter(in PhysicsContact contact)
    {
        var other = contact.Other;
        // A zero impulse has no direction to normalize, so it cannot count as floor.
        if (other.Layer == _defaultLayer && !_floorContacts.Contains(other) && contact.Impulse.LengthSquared() > 0f)
        {
            var up = Vector3.Normalize(contact.Impulse).Y;
            // An upward part of 0.6 is about 53 degrees and passes the default limit; 0.4 is about
            // 66 and does not. The clamp keeps rounding just past 1 from making Acos return NaN.
            if (MathF.Acos(Math.Clamp(up, -1f, 1f)) * (180f / MathF.PI) <= _maxAngleForContact)
            {
                _floorContacts.Add(other);
                IsGrounded = true;
            }
        }

        if (other.UserData is ArenaItem item)
        {
            _physicsSpawner.ColorTouchedByPlayer(item);
        }
    }

    void IPhysicsListener.OnContactExit(PhysicsBody other)
    {
        // Remove returns false for bodies never accepted as floor, so leaving a steep wall does
        // not unground the ball.
        if (_floorContacts.Remove(other) && _floorContacts.Count == 0)
        {
            IsGrounded = false;
        }
    }
}
