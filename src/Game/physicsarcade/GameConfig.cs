/// <summary>Knockwell's remote tuning (key "gameConfig"): platforms per level and the ball stock.</summary>
public sealed class GameConfig : IEquatable<GameConfig>
{
    public int nbLevelPerDifficulty { get; init; }

    public int nbBallsPerDifficulty { get; init; }

    public int nbBallsPerLevel { get; init; }

    public int nbBallsWithoutNext { get; init; }

    public int nbBallsAtContinue { get; init; }

    public bool avoidBallReused { get; init; }

    public bool Equals(GameConfig? other) =>
        other is not null
        && nbLevelPerDifficulty == other.nbLevelPerDifficulty
        && nbBallsPerDifficulty == other.nbBallsPerDifficulty
        && nbBallsPerLevel == other.nbBallsPerLevel
        && nbBallsWithoutNext == other.nbBallsWithoutNext
        && nbBallsAtContinue == other.nbBallsAtContinue
        && avoidBallReused == other.avoidBallReused;

    public override bool Equals(object? obj) => obj is GameConfig other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = nbLevelPerDifficulty;
            hash = (hash * 397) ^ nbBallsPerDifficulty;
            hash = (hash * 397) ^ nbBallsPerLevel;
            hash = (hash * 397) ^ nbBallsWithoutNext;
            hash = (hash * 397) ^ nbBallsAtContinue;
            hash = (hash * 397) ^ (avoidBallReused ? 1 : 0);
            return hash;
        }
    }
}
