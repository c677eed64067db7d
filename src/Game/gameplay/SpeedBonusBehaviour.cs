using System.Numerics;

namespace WhorlFire;

/// <summary>A speed bonus: the ball races through obstacles for a while.</summary>
public sealed class SpeedBonusBehaviour : PickupBehaviour
{
    public SpeedBonusBehaviour(Vector3 halfBounds)
        : base(halfBounds)
    {
    }
}
