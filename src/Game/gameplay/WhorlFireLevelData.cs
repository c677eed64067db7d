using Orvane.Common.LevelDesign;

namespace WhorlFire;

/// <summary>A level as handed to the simulation: configuration, level record and the player's fire rate and power.</summary>
public readonly record struct WhorlFireLevelData
{
    public WhorlFireLevelData(float bulletRate, float bulletPower, LevelStartData levelStartData, GameConfig gameConfig)
    {
        this.bulletRate = bulletRate;
        this.bulletPower = bulletPower;
        this.levelStartData = levelStartData;
        this.gameConfig = gameConfig;
    }

    public GameConfig gameConfig { get; }

    public LevelStartData levelStartData { get; }

    /// <summary>Shots per block.</summary>
    public float bulletRate { get; }

    public float bulletPower { get; }

    /// <summary>The record for a level, the player's upgrade levels and a configuration.</summary>
    public static WhorlFireLevelData Create(LevelStartData level, int speedUpgrade, int powerUpgrade, GameConfig config) =>
        new(
            Lerp(config.minBulletRate, config.maxBulletRate, (float)speedUpgrade / config.bulletRateMaxCapacity),
            Lerp(config.minBulletPower, config.maxBulletPower, (float)powerUpgrade / config.bulletPowerMaxCapacity),
            level,
            config);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f));
}
