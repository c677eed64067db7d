/*
 * Checks the ranges of the gameplay tuning. Check hands RecordFault.First one entry per rule, made
 * of the field's name, the condition that must hold and a text of the allowed range. A maximum is
 * tested against its own minimum as well as a fixed ceiling, so the two fields of a pair have to
 * be changed together.
 */
using Orvane.Common.RemoteConfig;

namespace WhorlFire;

public sealed partial class GameConfig
{
    // Wide bounds: they only refuse values that stall a level (nothing to run on, a tube of
    // millions of blocks), crash it (counts whose max + 1 overflows) or hand out free wins.
    private const int MaxBlocks = 1000;
    /// <summary>
    /// Keeps counts far below the int limit, since DiamondManager.Init adds 1 to maxDiamondAmount
    /// to include it in the draw, and int.MaxValue + 1 would wrap to a negative number. The bullet
    /// capacities share this limit.
    /// </summary>
    private const int MaxCount = 1000;
    /// <summary>
    /// Also the ceiling for both bullet rates, not just for speeds.
    /// </summary>
    private const float MaxSpeed = 1000f;

    /// <summary>
    /// A field missing from the document is 0, so rules that say "above 0" or "from 1" also make
    /// that field mandatory, while the others accept its absence. NaN fails every float rule,
    /// because comparisons with it are false. The limits are written out again in the texts, so a
    /// changed constant needs its texts changed too.
    /// </summary>
    public RecordFault? Check() => RecordFault.First(
        ("minLevelTargetDuration", minLevelTargetDuration is > 0 and <= 3600, "above 0 and at most 3600 seconds"),
        ("maxLevelTargetDuration", maxLevelTargetDuration >= minLevelTargetDuration && maxLevelTargetDuration <= 3600, "from minLevelTargetDuration to 3600 seconds"),
        ("initialTransitionDuration", initialTransitionDuration is >= 1 and <= MaxBlocks, "from 1 to 1000 blocks"),
        ("intermediateTransitionDuration", intermediateTransitionDuration is >= 0 and <= MaxBlocks, "from 0 to 1000 blocks"),
        ("minTransitionDuration", minTransitionDuration is >= 0 and <= MaxBlocks, "from 0 to 1000 blocks"),
        ("blockPerTransitionDistance", blockPerTransitionDistance is >= 0 and <= MaxBlocks, "from 0 to 1000"),
        ("minLife", minLife is >= 1 and <= 1_000_000, "from 1 to 1000000"),
        ("lifePerLevel", lifePerLevel is >= 0 and <= 1_000_000, "from 0 to 1000000"),
        ("minColorLife", minColorLife is >= 1 and <= 1_000_000, "from 1 to 1000000"),
        ("speed", speed is > 0 and <= MaxSpeed, "above 0 and at most 1000"),
        ("bonusSpeed", bonusSpeed is > 0 and <= MaxSpeed, "above 0 and at most 1000"),
        ("bonusSpeedDuration", bonusSpeedDuration is >= 0 and <= 600, "from 0 to 600 seconds"),
        ("minBonusSpeedAmount", minBonusSpeedAmount is >= 0 and <= MaxCount, "from 0 to 1000"),
        ("maxBonusSpeedAmount", maxBonusSpeedAmount >= minBonusSpeedAmount && maxBonusSpeedAmount <= MaxCount, "from minBonusSpeedAmount to 1000"),
        ("minBonusSpeedPercentage", minBonusSpeedPercentage is >= 0 and <= 100, "a percentage from 0 to 100"),
        ("maxBonusSpeedPercentage", maxBonusSpeedPercentage >= minBonusSpeedPercentage && maxBonusSpeedPercentage <= 100, "a percentage from minBonusSpeedPercentage to 100"),
        ("minDiamondAmount", minDiamondAmount is >= 0 and <= MaxCount, "from 0 to 1000"),
        ("maxDiamondAmount", maxDiamondAmount >= minDiamondAmount && maxDiamondAmount <= MaxCount, "from minDiamondAmount to 1000"),
        ("diamondGain", diamondGain is >= 0 and <= 1_000_000, "from 0 to 1000000"),
        ("baseBulletSpeed", baseBulletSpeed is > 0 and <= MaxSpeed, "above 0 and at most 1000"),
        ("minBulletRate", minBulletRate is > 0 and <= MaxSpeed, "a fire rate above 0 and at most 1000"),
        ("maxBulletRate", maxBulletRate >= minBulletRate && maxBulletRate <= MaxSpeed, "from minBulletRate to 1000"),
        ("bulletRateMaxCapacity", bulletRateMaxCapacity is > 0 and <= MaxCount, "a capacity from 1 to 1000"),
        ("minBulletPower", minBulletPower is > 0 and <= 1_000_000, "above 0 and at most 1000000"),
        ("maxBulletPower", maxBulletPower >= minBulletPower && maxBulletPower <= 1_000_000, "from minBulletPower to 1000000"),
        ("bulletPowerMaxCapacity", bulletPowerMaxCapacity is > 0 and <= MaxCount, "a capacity from 1 to 1000"));
}
