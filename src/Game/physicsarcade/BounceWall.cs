using Engine.Physics;

/// <summary>A wall that multiplies the speed of a body as it leaves it (a factor above 1 is capped).</summary>
public sealed class BounceWall(float objectForce, float playerForce, PhysicConfig _physicConfig) : IPhysicsListener
{
    public float objectForce { get; } = objectForce;

    public float playerForce { get; } = playerForce;

    void IPhysicsListener.OnContactExit(PhysicsBody other)
    {
        var f = other.Tag == KnockwellLayers.PlayerTag ? playerForce : objectForce;

        // Factors this close to 1 are authoring noise, not meant to change anything.
        if (f > 0.999f && f < 1.001f && f != 1f)
        {
            return;
        }

        other.Velocity *= f;
        if (f > 1f)
        {
            _physicConfig.LimitVelocity(other);
        }
    }
}
