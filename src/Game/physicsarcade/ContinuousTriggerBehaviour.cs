/*
 * Keeps track of the bodies inside a trigger volume and hands them to the subclass at every
 * physics step. Entry files a dynamic body under playerTargets or objectTargets if IsImpact
 * accepts it, stay acts only on filed bodies, and exit forgets them.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;

/// <summary>
/// A volume that acts on the bodies inside it at every step: the ball and the objects, each by
/// its own parameters.
/// </summary>
public abstract class ContinuousTriggerBehaviour(PhysicConfig physicConfig, int playerLayer) : IPhysicsListener
{
    protected PhysicConfig _physicConfig { get; } = physicConfig;

    protected int _playerLayer { get; } = playerLayer;

    public Dictionary<PhysicsBody, PhysicsBody> objectTargets { get; } = new(8);

    public Dictionary<PhysicsBody, PhysicsBody> playerTargets { get; } = new(2);

    public PhysicsBody? Zone { get; internal set; }

    /// <summary>The zone's forward direction, along which its pushes go.</summary>
    protected Vector3 Forward => Zone is null ? Vector3.UnitZ : Vector3.Transform(Vector3.UnitZ, Zone.Rotation);

    /// <summary>
    /// Forgets bodies filed during an earlier use, so a reused zone does not act on them.
    /// </summary>
    public void OnEnable()
    {
        objectTargets.Clear();
        playerTargets.Clear();
    }

    public abstract bool IsImpact(bool isPlayer);

    public abstract void OnPlayerStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets);

    public abstract void OnObjectStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets);

    void IPhysicsListener.OnTriggerEnter(PhysicsBody other)
    {
        if (other.Kind != BodyKind.Dynamic)
        {
            return;
        }

        // The side is settled once, on entry, by layer; later steps look only at which dictionary
        // holds the body.
        var isPlayer = other.Layer == _playerLayer;
        if (!IsImpact(isPlayer))
        {
            return;
        }

        var targets = isPlayer ? playerTargets : objectTargets;
        if (!targets.TryAdd(other, other))
        {
            Log.Warning("already known gameobject ???");
        }
    }

    void IPhysicsListener.OnTriggerStay(PhysicsBody other)
    {
        if (playerTargets.Count > 0 && playerTargets.ContainsKey(other))
        {
            OnPlayerStay(other, playerTargets);
        }

        if (objectTargets.Count > 0 && objectTargets.ContainsKey(other))
        {
            OnObjectStay(other, objectTargets);
        }
    }

    void IPhysicsListener.OnTriggerExit(PhysicsBody other)
    {
        // Exit does not work out the side again: removing a body that a dictionary does not hold
        // does nothing.
        objectTargets.Remove(other);
        playerTargets.Remove(other);
    }
}
