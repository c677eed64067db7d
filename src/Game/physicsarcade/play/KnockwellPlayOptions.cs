/// <summary>How Knockwell is played in the window: by the player, or by the launching bot.</summary>
public sealed record KnockwellPlayOptions
{
    /// <summary>The launching bot aims and launches through the same drag a player makes; the player's input is ignored.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Seed of the bot's aiming noise.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where the pool sets' generators take their seeds.</summary>
    public WhorlFire.SeedSource Seeds { get; init; } = WhorlFire.SeedSource.FromSeed(1);

    /// <summary>Every level in the colour theme of this name (the bonus theme's included) instead of one drawn per level.</summary>
    public string? Theme { get; init; }
}
