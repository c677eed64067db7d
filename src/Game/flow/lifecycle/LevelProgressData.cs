/*
 * Immutable snapshot of progress in a level, compared by value so that equal snapshots can be
 * recognised as repeats. Equals and GetHashCode cover the same five fields and must change
 * together; the operators and the shared comparer both lead back to Equals.
 */
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>Where the player is in a level: the round and the progress inside it and over the whole level.</summary>
public readonly struct LevelProgressData : IEquatable<LevelProgressData>
{
    public readonly LevelStartData levelStartData;
    public readonly int nbPlatform;
    public readonly int currentPlatform;
    public readonly float progress;
    public readonly float globalProgress;

    public LevelProgressData(LevelStartData levelStartData, int nbPlatform, int currentPlatform, float progress, float globalProgress)
    {
        this.levelStartData = levelStartData;
        this.nbPlatform = nbPlatform;
        this.currentPlatform = currentPlatform;
        this.progress = progress;
        this.globalProgress = globalProgress;
    }

    /// <summary>
    /// The default comparer finds the typed Equals through IEquatable, so comparing does not box
    /// the structs.
    /// </summary>
    public static IEqualityComparer<LevelProgressData> LevelProgressDataComparer { get; } = EqualityComparer<LevelProgressData>.Default;

    /// <summary>
    /// The floats are compared exactly, with no tolerance, so the smallest step makes a new value.
    /// Unlike ==, float.Equals treats NaN as equal to NaN, so a snapshot holding NaN still equals
    /// itself.
    /// </summary>
    public bool Equals(LevelProgressData other) =>
        levelStartData.Equals(other.levelStartData) && nbPlatform == other.nbPlatform && currentPlatform == other.currentPlatform
        && progress.Equals(other.progress) && globalProgress.Equals(other.globalProgress);

    public override bool Equals(object? obj) => obj is LevelProgressData other && Equals(other);

    public override int GetHashCode()
    {
        // Multiplying before each XOR makes field order count, so platforms 3 and 1 normally hash
        // differently from 1 and 3; overflow simply wraps.
        unchecked
        {
            var hash = levelStartData.GetHashCode();
            hash = (hash * 397) ^ nbPlatform;
            hash = (hash * 397) ^ currentPlatform;
            hash = (hash * 397) ^ progress.GetHashCode();
            hash = (hash * 397) ^ globalProgress.GetHashCode();
            return hash;
        }
    }

    public static bool operator ==(LevelProgressData left, LevelProgressData right) => left.Equals(right);

    public static bool operator !=(LevelProgressData left, LevelProgressData right) => !left.Equals(right);

    public override string ToString() =>
        string.Format(
            "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}",
            "levelStartData", levelStartData, "nbPlatform", nbPlatform, "currentPlatform", currentPlatform, "progress", progress, "globalProgress", globalProgress);
}
