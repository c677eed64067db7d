/*
 * Builds a GameConfig from one JSON object in three steps, the first failure ending the read with
 * a ContentException. The fields are read by name, then Done turns away members that were not
 * asked for, and last the config's own Check judges the values.
 */
namespace WhorlFire;

/// <summary>Reads a "gameConfig" JSON object; the defaults document must give every field and sensible values.</summary>
public static class GameConfigReader
{
    public static GameConfig Read(ContentNode node)
    {
        // Get has no fallback, so a missing field throws. It also marks the name as read: a field
        // added to the JSON needs a line below, or Done rejects it.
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
        // Must follow the reads above, since it would reject a field not yet asked for.
        node.Done();
        // The same rules as every remote value of the key: a shipped default that breaks one fails the start.
        if (config.Check() is { } fault)
        {
            // The faulty field's name is joined to the node's path: "speed" under "$.gameConfig"
            // is reported at "$.gameConfig.speed", with the broken rule as the expectation.
            throw new ContentException(node.File, $"{node.Path}.{fault.Field}", fault.Rule);
        }

        return config;
    }
}
