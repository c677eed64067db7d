/*
 * Checks that GameConfigStream turns the remote config document into the GameConfig the game uses.
 * The fixture supplies the document, and the values published to a subscriber are collected and
 * compared.
 */
using Game.Tests.RemoteConfigTests;
using WhorlFire;

namespace Game.Tests.gameplay;

public class GameConfigStreamTests
{
    [Fact]
    public void The_shipped_default_is_the_record_the_content_loader_reads()
    {
        var defaults = File.ReadAllText(Path.Combine(ContentPaths.ContentFolder, WhorlFireContentLoader.DefaultsDocument));
        using var f = new RemoteConfigFixture(defaults);
        var seen = new List<GameConfig>();
        using var _ = new GameConfigStream(f.Disposable, f.Snapshots).Subscribe(seen.Add);
        // Assert.Single also requires that subscribing publishes exactly one value.
        Assert.Equal(WhorlFireContentLoader.Load(ContentPaths.ContentFolder).GameConfig, Assert.Single(seen));
    }

    [Fact]
    public void A_field_left_out_of_the_document_stays_zero()
    {
        // Only two fields are given. The content loader refuses a document without
        // gameConfig.speed, but the stream fills gaps with zero.
        using var f = new RemoteConfigFixture("""{"gameConfig": {"speed": 7, "minLife": 3}}""");
        var seen = new List<GameConfig>();
        using var _ = new GameConfigStream(f.Disposable, f.Snapshots).Subscribe(seen.Add);
        var config = Assert.Single(seen);
        Assert.Equal((7f, 3, 0f, 0), (config.speed, config.minLife, config.bonusSpeed, config.diamondGain));
    }
}
