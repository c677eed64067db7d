/// <summary>Knockwell's loaded content: physics settings, templates, platforms, pool sets and remote defaults.</summary>
public sealed class KnockwellContent
{
    public required PhysicConfig Physic { get; init; }

    public required IReadOnlyDictionary<string, KnockwellTemplate> Templates { get; init; }

    /// <summary>The platforms that loaded, by name; a bad platform file is left out and listed in <see cref="Errors"/>.</summary>
    public required IReadOnlyDictionary<string, LevelDefinition> Platforms { get; init; }

    public required IReadOnlyList<KnockwellPoolSetDefinition> PoolSets { get; init; }

    public required GameConfig GameConfig { get; init; }

    public required PassGameConfig PassGameConfig { get; init; }

    /// <summary>The text of the defaults document, for the remote-configuration store.</summary>
    public required string DefaultsJson { get; init; }

    public required IReadOnlyList<WhorlFire.ContentException> Errors { get; init; }
}
