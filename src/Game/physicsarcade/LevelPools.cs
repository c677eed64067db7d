using Engine.Storage;
using Orvane.Flow;

/// <summary>Knockwell's pool set; its selections keep one platform per group.</summary>
public sealed class LevelPools(
    string name, LevelDefinition[] firstDifficulty, KnockwellPool[] pools, LevelDefinition[] bonus,
    IPreferenceStore prefs, Random random, int maxVisibilityDiff = 2)
    : LevelPools<LevelDefinition, KnockwellPool>(firstDifficulty, pools, bonus, prefs, random, maxVisibilityDiff)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
