/// <summary>An authored pool set of platforms, before it is bound to a preference store and a generator.</summary>
public sealed record KnockwellPoolSetDefinition(
    string Name, LevelDefinition[] FirstDifficulty, (LevelDefinition[] levels, (int x, int y) bounds)[] Pools, LevelDefinition[] Bonus, int MaxVisibilityDiff);
