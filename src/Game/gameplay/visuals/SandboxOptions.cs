namespace WhorlFire;

/// <summary>How the sandbox play loop starts.</summary>
public sealed record SandboxOptions
{
    /// <summary>The bot steers through the same drag path as a player, and starts each level itself.</summary>
    public bool Autoplay { get; init; }

    public int FirstLevel { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public string PoolSet { get; init; } = "default";

    /// <summary>Plays only this authored round, again and again, after the level's opening transition.</summary>
    public string? Round { get; init; }

    /// <summary>Shows only this builder's lines, on a flat lane.</summary>
    public string? Builder { get; init; }

    /// <summary>Plays every level in the theme of this name instead of one drawn for each level.</summary>
    public string? Theme { get; init; }

    /// <summary>Seconds a failed level waits before it is played again.</summary>
    public float ReplayDelay { get; init; } = 2f;

    /// <summary>Seconds a won level shows its close-up and dance before the next level.</summary>
    public float NextLevelDelay { get; init; } = 4.5f;
}
