/// <summary>How the Knockwell sandbox plays: which platform or level, who launches, how long it waits between tries.</summary>
public sealed record KnockwellSandboxOptions
{
    /// <summary>The launching bot plays, through the same drag records a player's drag makes.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Play only this platform (a file name of knockwell/platforms), again and again.</summary>
    public string? Platform { get; init; }

    /// <summary>The first composed level, from 0, when no platform is named.</summary>
    public int FirstLevel { get; init; }

    public int Seed { get; init; }

    public string PoolSet { get; init; } = "default";

    /// <summary>The colour themes the arena takes, one per level, and the bonus platform's; none keeps the fixed palette.</summary>
    public Orvane.Theme.ThemeCatalogue? Themes { get; init; }

    /// <summary>Every level in the theme of this name (the bonus theme's included) instead of one drawn per level.</summary>
    public string? Theme { get; init; }

    /// <summary>Seconds after a level ends before the next try starts.</summary>
    public float ReplayDelay { get; init; } = 1.6f;
}
