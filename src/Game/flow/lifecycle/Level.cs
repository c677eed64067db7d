/*
 * Immutable value that identifies a level and can serve as a dictionary key. Equality, the
 * operators and the hash all use the same four fields, so a new field that matters to identity
 * must be added to both Equals and GetHashCode.
 */
namespace Orvane.Common.LevelDesign;

/// <summary>Names one level: its identity, its place in the progression, its difficulty and kind.</summary>
public readonly struct Level : IEquatable<Level>
{
    public enum LatticeType
    {
        normal = 0,
        daily_puzzle = 1,
        easy = 2,
        medium = 3,
        hard = 4,
    }

    public readonly int seed;
    public readonly int levelIndex;
    public readonly int difficultyIndex;
    public readonly LatticeType latticeType;

    public Level(int seed, int levelIndex, int difficultyIndex, LatticeType latticeType)
    {
        this.seed = seed;
        this.levelIndex = levelIndex;
        this.difficultyIndex = difficultyIndex;
        this.latticeType = latticeType;
    }

    public int LevelId => seed;

    /// <summary>
    /// The lattice type counts too: a normal and a hard level with the same seed and indices are
    /// different.
    /// </summary>
    public bool Equals(Level other) =>
        seed == other.seed && levelIndex == other.levelIndex && difficultyIndex == other.difficultyIndex && latticeType == other.latticeType;

    public override bool Equals(object? obj) => obj is Level other && Equals(other);

    public override int GetHashCode()
    {
        // Overflow wraps here even in a checked build. For seed 2 and level index 2, the first
        // step gives 794 ^ 2 = 792.
        unchecked
        {
            var hash = seed;
            hash = (hash * 397) ^ levelIndex;
            hash = (hash * 397) ^ difficultyIndex;
            hash = (hash * 397) ^ (int)latticeType;
            return hash;
        }
    }

    public static bool operator ==(Level left, Level right) => left.Equals(right);

    public static bool operator !=(Level left, Level right) => !left.Equals(right);

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}", "seed", seed, "levelIndex", levelIndex, "difficultyIndex", difficultyIndex);
}
