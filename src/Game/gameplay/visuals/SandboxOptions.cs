namespace WhorlFire;

/// <summary>How the sandbox play loop starts.</summary>
public sealed record SandboxOptions
{
    /// <summary>The bot steers through the same drag path as a player, and starts each level itself.</summary>
    public bool Autoplay { get; init; }

    public int FirstLevel { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public string PoolSet { get; init; } = "default";

    /// <summary>Seconds a failed level waits before it is played again.</summary>
    public float ReplayDelay { get; init; } = 2f;

    /// <summary>Seconds a won level shows its close-up and dance before the next level.</summary>
    public float NextLevelDelay { get; init; } = 4.5f;
}
