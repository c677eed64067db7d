/*
 * Fixes the generic pool's level type to RoundDefinition; bounds and difficulty matching come from
 * Pool.
 */
using Orvane.Flow;

namespace WhorlFire;

/// <summary>A pool of WhorlFire rounds.</summary>
public sealed class WhorlFirePool : Pool<RoundDefinition>
{
    public WhorlFirePool(RoundDefinition[] levels, (int x, int y) levelBounds)
        : base(levels, levelBounds)
    {
    }
}
