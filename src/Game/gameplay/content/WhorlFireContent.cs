using Engine.Storage;

namespace WhorlFire;

/// <summary>Everything authored for the tube-shooter, loaded and checked.</summary>
public sealed class WhorlFireContent
{
    public required WhorlFireAssets Assets { get; init; }

    public required IReadOnlyDictionary<string, ObstacleTemplate> Templates { get; init; }

    public required IReadOnlyDictionary<string, ObstacleBuilder> Builders { get; init; }

    public required IReadOnlyList<RoundDefinition> Rounds { get; init; }

    public required IReadOnlyDictionary<string, PoolSetDefinition> PoolSets { get; init; }

    /// <summary>The "gameConfig" record of the remote-configuration defaults document.</summary>
    public required GameConfig GameConfig { get; init; }

    /// <summary>The colour themes ("themes/themes.json"), one of which each level is played in.</summary>
    public required Orvane.Theme.ThemeCatalogue Themes { get; init; }

    public LevelPools CreatePools(string set, IPreferenceStore prefs, Random random)
    {
        var definition = PoolSets[set];
        return new LevelPools(
            definition.Name,
            definition.FirstDifficulty,
            definition.Pools.Select(static p => new WhorlFirePool(p.rounds, p.bounds)).ToArray(),
            definition.Bonus,
            prefs,
            random,
            definition.MaxVisibilityDiff);
    }
}
