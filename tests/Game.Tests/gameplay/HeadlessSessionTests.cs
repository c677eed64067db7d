/*
 * Plays whole levels without a screen and checks that a seed fully decides them, that drawing
 * changes nothing and that the bot can finish the first level. In each test a level is loaded and
 * then played, and the session is kept from one level to the next.
 */
using WhorlFire;

namespace Game.Tests.gameplay;

public class HeadlessSessionTests
{
    private static readonly WhorlFireContent Content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);

    /// <summary>
    /// The hash covers what the reports may not show: the place and life of each obstacle after
    /// loading, and where the ball ends. It depends on order, and it takes the raw bits of the
    /// floats, so even the smallest difference counts.
    /// </summary>
    private static (List<LevelReport> reports, long hash) Run(int seed, int levels)
    {
        var session = new HeadlessSession(Content, seed);
        var reports = new List<LevelReport>();
        long hash = 17;
        for (var level = 0; level < levels; level++)
        {
            session.Load(level);
            foreach (var obstacle in session.Physics.ObstacleManager.LivingObstacles)
            {
                hash = (hash * 31) + BitConverter.SingleToInt32Bits(obstacle.Position.X) + obstacle.Life;
            }

            reports.Add(session.Play());
            hash = (hash * 31) + BitConverter.SingleToInt32Bits(session.Physics.CurrentZ);
        }

        return (reports, hash);
    }

    [Fact]
    public void The_same_seed_plays_the_same_levels()
    {
        var first = Run(11, 3);
        var second = Run(11, 3);
        Assert.Equal(first.reports, second.reports);
        Assert.Equal(first.hash, second.hash);
        // Another seed must give another hash, otherwise the equal hashes above could come from a
        // run that ignores its seed.
        Assert.NotEqual(first.hash, Run(12, 3).hash);
    }

    [Fact]
    public void A_level_makes_its_obstacles_as_it_loads_drawn_or_not_and_plays_the_same_lines()
    {
        var plain = new HeadlessSession(Content, 5);
        var drawn = new HeadlessSession(Content, 5, presentation: true);
        for (var level = 0; level < 3; level++)
        {
            plain.Load(level);
            drawn.Load(level);
            // Counted between Load and Play. The same count after playing shows that play only
            // reuses obstacles from the pool, and never makes new ones in the middle of a level.
            var made = (plain.Physics.ObstacleManager.Pool.Created, drawn.Physics.ObstacleManager.Pool.Created);

            Assert.Equal(plain.Play(), drawn.Play());
            Assert.Equal(made, (plain.Physics.ObstacleManager.Pool.Created, drawn.Physics.ObstacleManager.Pool.Created));
            // Without this, two sessions that made no obstacles at all would pass.
            Assert.True(made.Item1 > 0);
        }
    }

    [Fact]
    public void The_bot_finishes_the_first_level()
    {
        var session = new HeadlessSession(Content, 1);
        var rounds = session.Load(0);
        var report = session.Play();
        Assert.True(rounds >= 1);
        Assert.True(report.Completed, $"failed at {report.FailedAtZ}");
        // Finishing is not enough: the level must have held obstacles and the bot must have
        // destroyed some.
        Assert.True(report.Obstacles > 0 && report.Destroyed > 0);
    }
}
