using System.Numerics;

namespace WhorlFire;

/// <summary>A diamond in the gap of a generated line.</summary>
public sealed class DiamondBehaviour : PickupBehaviour
{
    public DiamondBehaviour(Vector3 halfBounds)
        : base(halfBounds)
    {
    }
}
