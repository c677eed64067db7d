using System.Numerics;
using Engine.Physics;

/// <summary>Speeds bodies up (or slows them down) by a factor per step, never below a minimum speed.</summary>
public sealed class ContinuousAccelerationZone(
    PhysicConfig physicConfig, int playerLayer, KnockwellTemplate.ZoneParams objectParameters, KnockwellTemplate.ZoneParams playerParameters)
    : ContinuousTriggerBehaviour(physicConfig, playerLayer)
{
    public KnockwellTemplate.ZoneParams objectParameters { get; } = objectParameters;

    public KnockwellTemplate.ZoneParams playerParameters { get; } = playerParameters;

    public override bool IsImpact(bool isPlayer)
    {
        var p = isPlayer ? playerParameters : objectParameters;
        return p.apply && !(p.force > 0.999f && p.force < 1f) && !(p.force > 1f && p.force < 1.001f && p.minSpeed <= 0.001f);
    }

    public override void OnPlayerStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets) => Apply(other, playerParameters);

    public override void OnObjectStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets) => Apply(other, objectParameters);

    private void Apply(PhysicsBody body, KnockwellTemplate.ZoneParams p)
    {
        var velocity = body.Velocity;
        var speed = velocity.Length();
        if (speed < p.minSpeed)
        {
            // A body at rest has no direction: it is pushed along the zone instead.
            var direction = speed > 1e-4f ? velocity / speed : Forward;
            body.Velocity = direction * p.minSpeed;
            return;
        }

        body.Velocity = velocity * p.force;
        if (p.force > 1f)
        {
            _physicConfig.LimitVelocity(body);
        }
    }
}
