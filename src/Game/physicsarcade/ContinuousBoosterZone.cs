/*
 * Adds speed along the zone's forward axis to each body inside, once per step. The base class
 * tracks who is inside and asks IsImpact on entry; the stay callbacks then pass the ball's or the
 * objects' parameters to Apply.
 */
using System.Numerics;
using Engine.Physics;

/// <summary>Pushes bodies along the zone's forward direction at every step, up to the speed limit.</summary>
public sealed class ContinuousBoosterZone(
    PhysicConfig physicConfig, int playerLayer, KnockwellTemplate.ZoneParams objectParameters, KnockwellTemplate.ZoneParams playerParameters)
    : ContinuousTriggerBehaviour(physicConfig, playerLayer)
{
    public KnockwellTemplate.ZoneParams objectParameters { get; } = objectParameters;

    public KnockwellTemplate.ZoneParams playerParameters { get; } = playerParameters;

    public override bool IsImpact(bool isPlayer)
    {
        var p = isPlayer ? playerParameters : objectParameters;
        return p.apply && !(p.force > 0.999f && p.force < 1.001f && p.force != 1f);
    }

    public override void OnPlayerStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets) => Apply(other, playerParameters);

    public override void OnObjectStay(PhysicsBody other, Dictionary<PhysicsBody, PhysicsBody> targets) => Apply(other, objectParameters);

    private void Apply(PhysicsBody body, KnockwellTemplate.ZoneParams p)
    {
        // Force 2 at a step scale of 0.5 adds 1 along Forward; a negative force pushes backwards.
        // Limiting after each push stops the steps from adding up past the maximum.
        body.AddVelocityChange(Forward * (p.force * _physicConfig.ContinuousStepsScale));
        _physicConfig.LimitVelocity(body);
    }
}
