/*
 * Bundles a Level with the try count, tutorial flag and score into an immutable value. Equality
 * and hash code both use exactly these four values, so they must be extended together if a value
 * is added. The remaining properties read through to Level and therefore need no place in the
 * comparison.
 */
namespace Orvane.Common.LevelDesign;

/// <summary>A level as it is started: which level, how many attempts began before, tutorial and score.</summary>
public readonly struct LevelStartData : IEquatable<LevelStartData>
{
    public LevelStartData(Level level, int nbTry, bool hasTuto, int score)
    {
        Level = level;
        NbTry = nbTry;
        HasTuto = hasTuto;
        Score = score;
    }

    public Level Level { get; }

    public int NbTry { get; }

    public bool HasTuto { get; }

    public int Score { get; }

    /// <summary>
    /// The id is the level's seed, while LevelIndex is a separate number.
    /// </summary>
    public int LevelId => Level.seed;

    public int LevelIndex => Level.levelIndex;

    public int DifficultyIndex => Level.difficultyIndex;

    public Level.LatticeType LatticeType => Level.latticeType;

    public bool Equals(LevelStartData other) =>
        Level.Equals(other.Level) && NbTry == other.NbTry && HasTuto == other.HasTuto && Score == other.Score;

    public override bool Equals(object? obj) => obj is LevelStartData other && Equals(other);

    public override int GetHashCode()
    {
        // The multiplications may overflow; unchecked lets them wrap even in a build that checks
        // arithmetic.
        unchecked
        {
            var hash = Level.GetHashCode();
            hash = (hash * 397) ^ NbTry;
            hash = (hash * 397) ^ (HasTuto ? 1 : 0);
            hash = (hash * 397) ^ Score;
            return hash;
        }
    }

    public static bool operator ==(LevelStartData left, LevelStartData right) => left.Equals(right);

    public static bool operator !=(LevelStartData left, LevelStartData right) => !left.Equals(right);

    public override string ToString() => Level.ToString();
}
