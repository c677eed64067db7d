using Orvane.Common.RemoteConfig;

/// <summary>When the pass-level offer is shown (key "passGameConfig").</summary>
public sealed class PassGameConfig : IEquatable<PassGameConfig>, IValidatedRecord
{
    /// <summary>The failed-turn count on a platform at which the offer appears; 0 or below never.</summary>
    public int nbLevelBeforePopup { get; init; }

    public bool oncePerDifficulty { get; init; }

    public RecordFault? Check() => RecordFault.First(
        ("nbLevelBeforePopup", nbLevelBeforePopup is >= -1 and <= 99, "a whole number from -1 to 99"));

    public bool Equals(PassGameConfig? other) =>
        other is not null && nbLevelBeforePopup == other.nbLevelBeforePopup && oncePerDifficulty == other.oncePerDifficulty;

    public override bool Equals(object? obj) => obj is PassGameConfig other && Equals(other);

    public override int GetHashCode() => unchecked((nbLevelBeforePopup * 397) ^ (oncePerDifficulty ? 1 : 0));
}
