/// <summary>When the pass-level offer is shown (key "passGameConfig").</summary>
public sealed class PassGameConfig : IEquatable<PassGameConfig>
{
    /// <summary>The failed-turn count on a platform at which the offer appears; 0 or below never.</summary>
    public int nbLevelBeforePopup { get; init; }

    public bool oncePerDifficulty { get; init; }

    public bool Equals(PassGameConfig? other) =>
        other is not null && nbLevelBeforePopup == other.nbLevelBeforePopup && oncePerDifficulty == other.oncePerDifficulty;

    public override bool Equals(object? obj) => obj is PassGameConfig other && Equals(other);

    public override int GetHashCode() => unchecked((nbLevelBeforePopup * 397) ^ (oncePerDifficulty ? 1 : 0));
}
