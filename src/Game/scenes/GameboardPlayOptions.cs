namespace Orvane.Scenes;

/// <summary>How the gameboard is played: by the player, or by the steering bot.</summary>
public sealed record GameboardPlayOptions
{
    /// <summary>The bot steers once the level is started; the player's drags and keys are ignored.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Every level in the theme of this name instead of one drawn for each level.</summary>
    public string? Theme { get; init; }
}
