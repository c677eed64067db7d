using WhorlFire;

namespace Game.Tests.gameplay;

public class ShippedContentTests
{
    [Fact]
    public void All_shipped_content_loads()
    {
        var content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);
        Assert.True(content.Rounds.Count >= 40);
        Assert.True(content.Assets.PhysicConfig.CurveConverter.xRange >= 32);
        Assert.True(content.Assets.PhysicConfig.CurveConverter.rRange >= 64);
        Assert.Contains("default", content.PoolSets.Keys);
        Assert.Contains("alt", content.PoolSets.Keys);
        Assert.True(content.GameConfig.speed > 0);
    }
}
