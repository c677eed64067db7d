/*
 * Holds the tuning values as one object whose properties can be set only during initialisation.
 * Two configs are equal when every field matches, and the hash is built from the same fields, so
 * equal documents can be recognised as such. The allowed ranges are kept apart, in Check. A new
 * field has to be added by hand to Equals and GetHashCode, and to Check if it has a range.
 */
using Orvane.Common.RemoteConfig;

namespace WhorlFire;

/// <summary>The gameplay's tuning, read from the remote key "gameConfig"; a field missing from the document stays 0.</summary>
public sealed partial class GameConfig : IEquatable<GameConfig>, IValidatedRecord
{
    /// <summary>
    /// In seconds. It must be above 0, so leaving it out fails Check; the maximum must be at least
    /// as large, so it cannot be left out either.
    /// </summary>
    public float minLevelTargetDuration { get; init; }

    public float maxLevelTargetDuration { get; init; }

    /// <summary>
    /// Counted in blocks and at least 1, unlike the next two transition lengths, which may be 0.
    /// </summary>
    public int initialTransitionDuration { get; init; }

    public int intermediateTransitionDuration { get; init; }

    public int minTransitionDuration { get; init; }

    /// <summary>
    /// A float, so fractions of a block are allowed; 0 passes Check.
    /// </summary>
    public float blockPerTransitionDistance { get; init; }

    /// <summary>
    /// At least 1, whereas lifePerLevel may be 0 and may have a fraction.
    /// </summary>
    public int minLife { get; init; }

    public float lifePerLevel { get; init; }

    public int minColorLife { get; init; }

    public float speed { get; init; }

    public float bonusSpeed { get; init; }

    /// <summary>
    /// In seconds; 0 is valid.
    /// </summary>
    public float bonusSpeedDuration { get; init; }

    public int minBonusSpeedAmount { get; init; }

    public int maxBonusSpeedAmount { get; init; }

    /// <summary>
    /// A whole percentage from 0 to 100, not a fraction: a quarter is written as 25.
    /// </summary>
    public int minBonusSpeedPercentage { get; init; }

    public int maxBonusSpeedPercentage { get; init; }

    /// <summary>
    /// DiamondManager.Init draws the number of diamonds between this and maxDiamondAmount with both
    /// ends included: 2 and 4 give 2, 3 or 4. With 0 a level may have none.
    /// </summary>
    public int minDiamondAmount { get; init; }

    public int maxDiamondAmount { get; init; }

    /// <summary>
    /// Passed to GainDiamonds once for each diamond the ball touches, so it is an amount per
    /// diamond and not per level.
    /// </summary>
    public int diamondGain { get; init; }

    public float baseBulletSpeed { get; init; }

    public float minBulletRate { get; init; }

    /// <summary>
    /// Must not be below minBulletRate, so raising the minimum alone can make a valid document fail
    /// Check.
    /// </summary>
    public float maxBulletRate { get; init; }

    public int bulletRateMaxCapacity { get; init; }

    public float minBulletPower { get; init; }

    public float maxBulletPower { get; init; }

    public int bulletPowerMaxCapacity { get; init; }

    /// <summary>
    /// Has no rule in Check, but takes part in equality, so two documents that differ only here are
    /// different configs.
    /// </summary>
    public int version { get; init; }

    /// <summary>
    /// Floats are compared exactly, without a tolerance, so the smallest change of a value counts
    /// as a new config. A NaN in any field makes a config unequal even to itself.
    /// </summary>
    public bool Equals(GameConfig? other) =>
        other is not null
        && minLevelTargetDuration == other.minLevelTargetDuration
        && maxLevelTargetDuration == other.maxLevelTargetDuration
        && initialTransitionDuration == other.initialTransitionDuration
        && intermediateTransitionDuration == other.intermediateTransitionDuration
        && minTransitionDuration == other.minTransitionDuration
        && blockPerTransitionDistance == other.blockPerTransitionDistance
        && minLife == other.minLife
        && lifePerLevel == other.lifePerLevel
        && minColorLife == other.minColorLife
        && speed == other.speed
        && bonusSpeed == other.bonusSpeed
        && bonusSpeedDuration == other.bonusSpeedDuration
        && minBonusSpeedAmount == other.minBonusSpeedAmount
        && maxBonusSpeedAmount == other.maxBonusSpeedAmount
        && minBonusSpeedPercentage == other.minBonusSpeedPercentage
        && maxBonusSpeedPercentage == other.maxBonusSpeedPercentage
        && minDiamondAmount == other.minDiamondAmount
        && maxDiamondAmount == other.maxDiamondAmount
        && diamondGain == other.diamondGain
        && baseBulletSpeed == other.baseBulletSpeed
        && minBulletRate == other.minBulletRate
        && maxBulletRate == other.maxBulletRate
        && bulletRateMaxCapacity == other.bulletRateMaxCapacity
        && minBulletPower == other.minBulletPower
        && maxBulletPower == other.maxBulletPower
        && bulletPowerMaxCapacity == other.bulletPowerMaxCapacity
        && version == other.version;

    /// <summary>
    /// Null or an object of another type gives false.
    /// </summary>
    public override bool Equals(object? obj) => obj is GameConfig other && Equals(other);

    /// <summary>
    /// Uses the same fields as Equals, which keeps the rule that equal configs have equal hashes. A
    /// field added here but not in Equals would break it.
    /// </summary>
    public override int GetHashCode()
    {
        // The products overflow int as a matter of course; unchecked lets them wrap even in a
        // build that checks arithmetic.
        unchecked
        {
            var hash = minLevelTargetDuration.GetHashCode();
            // Multiplying before each xor makes the order of the fields count, so swapping a
            // minimum and its maximum normally changes the hash.
            hash = (hash * 397) ^ maxLevelTargetDuration.GetHashCode();
            hash = (hash * 397) ^ initialTransitionDuration.GetHashCode();
            hash = (hash * 397) ^ intermediateTransitionDuration.GetHashCode();
            hash = (hash * 397) ^ minTransitionDuration.GetHashCode();
            hash = (hash * 397) ^ blockPerTransitionDistance.GetHashCode();
            hash = (hash * 397) ^ minLife.GetHashCode();
            hash = (hash * 397) ^ lifePerLevel.GetHashCode();
            hash = (hash * 397) ^ minColorLife.GetHashCode();
            hash = (hash * 397) ^ speed.GetHashCode();
            hash = (hash * 397) ^ bonusSpeed.GetHashCode();
            hash = (hash * 397) ^ bonusSpeedDuration.GetHashCode();
            hash = (hash * 397) ^ minBonusSpeedAmount.GetHashCode();
            hash = (hash * 397) ^ maxBonusSpeedAmount.GetHashCode();
            hash = (hash * 397) ^ minBonusSpeedPercentage.GetHashCode();
            hash = (hash * 397) ^ maxBonusSpeedPercentage.GetHashCode();
            hash = (hash * 397) ^ minDiamondAmount.GetHashCode();
            hash = (hash * 397) ^ maxDiamondAmount.GetHashCode();
            hash = (hash * 397) ^ diamondGain.GetHashCode();
            hash = (hash * 397) ^ baseBulletSpeed.GetHashCode();
            hash = (hash * 397) ^ minBulletRate.GetHashCode();
            hash = (hash * 397) ^ maxBulletRate.GetHashCode();
            hash = (hash * 397) ^ bulletRateMaxCapacity.GetHashCode();
            hash = (hash * 397) ^ minBulletPower.GetHashCode();
            hash = (hash * 397) ^ maxBulletPower.GetHashCode();
            hash = (hash * 397) ^ bulletPowerMaxCapacity.GetHashCode();
            hash = (hash * 397) ^ version.GetHashCode();
            return hash;
        }
    }

    /// <summary>
    /// Names and values alternate, so a field takes two placeholders and two array entries: 18
    /// fields fill {0} to {35}. A placeholder without an entry makes string.Format throw. Numbers
    /// follow the current culture, so the decimal sign can vary.
    /// </summary>
    public override string ToString() =>
        string.Format(
            "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}, {14}: {15}, {16}: {17}, {18}: {19}, {20}: {21}, {22}: {23}, {24}: {25}, {26}: {27}, {28}: {29}, {30}: {31}, {32}: {33}, {34}: {35}",
            [
                "minLevelTargetDuration", minLevelTargetDuration,
                "maxLevelTargetDuration", maxLevelTargetDuration,
                "initialTransitionDuration", initialTransitionDuration,
                "intermediateTransitionDuration", intermediateTransitionDuration,
                "minTransitionDuration", minTransitionDuration,
                "blockPerTransitionDistance", blockPerTransitionDistance,
                "minLife", minLife,
                "lifePerLevel", lifePerLevel,
                "minColorLife", minColorLife,
                "speed", speed,
                "baseBulletSpeed", baseBulletSpeed,
                "minBulletRate", minBulletRate,
                "maxBulletRate", maxBulletRate,
                "bulletRateMaxCapacity", bulletRateMaxCapacity,
                "minBulletPower", minBulletPower,
                "maxBulletPower", maxBulletPower,
                "bulletPowerMaxCapacity", bulletPowerMaxCapacity,
                "version", version
            ]);
}
