/*
 * Holds the level and ball counts as a record that is fixed once initialised and compared by
 * value. Check names the first count outside its range, while Equals and GetHashCode cover the
 * same six settings. A new setting has to join both of them, and Check too if it has a range.
 */
using Orvane.Common.RemoteConfig;

/// <summary>Knockwell's remote tuning (key "gameConfig"): platforms per level and the ball stock.</summary>
public sealed class GameConfig : IEquatable<GameConfig>, IValidatedRecord
{
    public int nbLevelPerDifficulty { get; init; }

    public int nbBallsPerDifficulty { get; init; }

    public int nbBallsPerLevel { get; init; }

    public int nbBallsWithoutNext { get; init; }

    public int nbBallsAtContinue { get; init; }

    public bool avoidBallReused { get; init; }

    // The shipped default and every remote value keep these; a level of no platforms never ends.
    public RecordFault? Check() => RecordFault.First(
        ("nbLevelPerDifficulty", nbLevelPerDifficulty is >= 1 and <= 31, "a whole number from 1 to 31"),
        ("nbBallsPerDifficulty", nbBallsPerDifficulty is >= 1 and <= 99, "a whole number from 1 to 99"),
        ("nbBallsPerLevel", nbBallsPerLevel is >= 0 and <= 99, "a whole number from 0 to 99"),
        ("nbBallsWithoutNext", nbBallsWithoutNext is >= 0 and <= 99, "a whole number from 0 to 99"),
        ("nbBallsAtContinue", nbBallsAtContinue is >= 0 and <= 99, "a whole number from 0 to 99"));

    /// <summary>
    /// Two separately read records with the same settings are equal, so a reader can tell a real
    /// change from a repeat.
    /// </summary>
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
        // Overflow simply wraps here. Multiplying before each XOR makes the order count: 1 then 2
        // gives 399, while 2 then 1 gives 795.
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
