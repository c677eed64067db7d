using Orvane.Flow;

/// <summary>A pool of Knockwell platforms.</summary>
public sealed class KnockwellPool(LevelDefinition[] levels, (int x, int y) levelBounds) : Pool<LevelDefinition>(levels, levelBounds)
{
}
