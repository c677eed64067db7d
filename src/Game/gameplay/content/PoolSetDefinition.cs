namespace WhorlFire;

/// <summary>An authored pool set, before it is bound to a preference store and a generator.</summary>
public sealed record PoolSetDefinition(
    string Name, RoundDefinition[] FirstDifficulty, (RoundDefinition[] rounds, (int x, int y) bounds)[] Pools, RoundDefinition[] Bonus, int MaxVisibilityDiff);
