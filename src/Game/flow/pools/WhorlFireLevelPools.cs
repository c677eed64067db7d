/*
 * Binds the generic pool set to RoundDefinition, the type LevelComposer requires of its
 * candidates, and adds a name for display.
 */
using Engine.Storage;
using Orvane.Flow;

namespace WhorlFire;

/// <summary>WhorlFire's pool set: rounds are never grouped.</summary>
public sealed class LevelPools : LevelPools<RoundDefinition, WhorlFirePool>
{
    /// <summary>
    /// testAll is not passed on, so it stays false and the test rotation never runs here.
    /// </summary>
    public LevelPools(string name, RoundDefinition[] firstDifficulty, WhorlFirePool[] pools, RoundDefinition[] bonus, IPreferenceStore prefs, Random random, int maxVisibilityDiff = 2)
        : base(firstDifficulty, pools, bonus, prefs, random, maxVisibilityDiff)
    {
        Name = name;
    }

    public string Name { get; }

    public override bool UseGroupId() => false;

    public override string ToString() => Name;
}
