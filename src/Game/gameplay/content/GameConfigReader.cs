namespace WhorlFire;

/// <summary>Reads a "gameConfig" JSON object; the defaults document must give every field and sensible values.</summary>
public static class GameConfigReader
{
    public static GameConfig Read(ContentNode node)
    {
        float F(string name) => node.Get(name).Float();
        int I(string name) => node.Get(name).Int();
        var config = new GameConfig
        {
            minLevelTargetDuration = F("minLevelTargetDuration"),
            maxLevelTargetDuration = F("maxLevelTargetDuration"),
            initialTransitionDuration = I("initialTransitionDuration"),
            intermediateTransitionDuration = I("intermediateTransitionDuration"),
            minTransitionDuration = I("minTransitionDuration"),
            blockPerTransitionDistance = F("blockPerTransitionDistance"),
            minLife = I("minLife"),
            lifePerLevel = F("lifePerLevel"),
            minColorLife = I("minColorLife"),
            speed = F("speed"),
            bonusSpeed = F("bonusSpeed"),
            bonusSpeedDuration = F("bonusSpeedDuration"),
            minBonusSpeedAmount = I("minBonusSpeedAmount"),
            maxBonusSpeedAmount = I("maxBonusSpeedAmount"),
            minBonusSpeedPercentage = I("minBonusSpeedPercentage"),
            maxBonusSpeedPercentage = I("maxBonusSpeedPercentage"),
            minDiamondAmount = I("minDiamondAmount"),
            maxDiamondAmount = I("maxDiamondAmount"),
            diamondGain = I("diamondGain"),
            baseBulletSpeed = F("baseBulletSpeed"),
            minBulletRate = F("minBulletRate"),
            maxBulletRate = F("maxBulletRate"),
            bulletRateMaxCapacity = I("bulletRateMaxCapacity"),
            minBulletPower = F("minBulletPower"),
            maxBulletPower = F("maxBulletPower"),
            bulletPowerMaxCapacity = I("bulletPowerMaxCapacity"),
            version = I("version"),
        };
        node.Done();
        Require(node, "speed", config.speed > 0, "a speed above 0");
        Require(node, "bonusSpeed", config.bonusSpeed > 0, "a bonus speed above 0");
        Require(node, "maxLevelTargetDuration", config.maxLevelTargetDuration >= config.minLevelTargetDuration, "at least minLevelTargetDuration");
        Require(node, "initialTransitionDuration", config.initialTransitionDuration >= 1, "at least 1 block");
        Require(node, "minBulletRate", config.minBulletRate > 0, "a fire rate above 0");
        Require(node, "bulletRateMaxCapacity", config.bulletRateMaxCapacity > 0, "a capacity above 0");
        Require(node, "bulletPowerMaxCapacity", config.bulletPowerMaxCapacity > 0, "a capacity above 0");
        Require(node, "maxDiamondAmount", config.maxDiamondAmount >= config.minDiamondAmount, "at least minDiamondAmount");
        Require(node, "maxBonusSpeedAmount", config.maxBonusSpeedAmount >= config.minBonusSpeedAmount, "at least minBonusSpeedAmount");
        Require(node, "maxBonusSpeedPercentage", config.maxBonusSpeedPercentage >= config.minBonusSpeedPercentage && config.maxBonusSpeedPercentage <= 100, "a percentage from minBonusSpeedPercentage to 100");
        return config;
    }

    private static void Require(ContentNode node, string field, bool ok, string expected)
    {
        if (!ok)
        {
            throw new ContentException(node.File, $"{node.Path}.{field}", expected);
        }
    }
}
