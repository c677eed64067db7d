/*
 * Guards the content that ships with the game: it must load, exercise each kind of shape, builder
 * and obstacle the tests list, and offer rounds for each difficulty tried. The first tests only
 * inspect the loaded data. The last one plays the opening levels with a bot and watches the
 * obstacles that appear.
 */
using WhorlFire;

namespace Game.Tests.gameplay;

public class ShippedContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests in this class, so none of them may change it.
    /// </summary>
    private static readonly WhorlFireContent Content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);

    [Fact]
    public void All_shipped_content_loads()
    {
        Assert.True(Content.Rounds.Count >= 40);
        Assert.True(Content.Assets.PhysicConfig.CurveConverter.xRange >= 32);
        Assert.True(Content.Assets.PhysicConfig.CurveConverter.rRange >= 64);
        Assert.True(Content.GameConfig.speed > 0);
    }

    [Fact]
    public void Rounds_use_every_shape_of_tube()
    {
        var targets = Content.Rounds.SelectMany(r => r.LevelParts).Select(p => p.curvesTo).ToList();
        // The four cases are a target of zero on both sides, one side only, both sides fully and
        // equally bent, and sides bent in opposite directions.
        Assert.Contains(targets, t => t.X == 0 && t.Y == 0);
        Assert.Contains(targets, t => (t.X == 0) != (t.Y == 0));
        Assert.Contains(targets, t => MathF.Abs(t.X) == 1 && t.X == t.Y);
        Assert.Contains(targets, t => t.X * t.Y < 0);
        // At least one round has to change its curve between parts.
        Assert.Contains(Content.Rounds, r => r.LevelParts.Select(p => p.curvesTo).Distinct().Count() > 1);
    }

    [Fact]
    public void Builders_and_obstacles_cover_every_kind()
    {
        var builders = Content.Builders.Values.ToList();
        // Counts are exact, so content that brings in another builder type or movement needs new
        // numbers here, as does content that drops one.
        Assert.Equal(5, builders.Select(b => b.GetType()).Distinct().Count());
        Assert.Equal(4, builders.Select(b => b.Movement).Distinct().Count());
        var templates = Content.Templates.Values.ToList();
        Assert.Contains(templates, t => t.IsBomb);
        Assert.Contains(templates, t => t.IsCoins);
        Assert.Contains(templates, t => t.NoLife);
        Assert.Contains(templates, t => !t.GeneratedMesh);
        Assert.Contains(builders, b => b.UseLateAppearance);
    }

    [Fact]
    public void Both_pool_sets_cover_every_difficulty_and_differ()
    {
        foreach (var set in new[] { "default", "alt" })
        {
            var pools = Content.PoolSets[set].Pools;
            // A negative upper bound means the pool has no upper limit, which is how difficulties
            // past the tested 0 to 199 are covered.
            Assert.Contains(pools, p => p.bounds.y < 0);
            for (var d = 0; d < 200; d++)
            {
                // Both bounds are inclusive: a pool from 3 to 5 serves 3, 4 and 5.
                Assert.Contains(pools, p => p.bounds.x <= d && (p.bounds.y < 0 || d <= p.bounds.y));
            }
        }

        // Joins bounds and round names in order, so a change in either, or in their order, makes
        // two sets differ.
        static string Signature(PoolSetDefinition set) => string.Join("|", set.Pools.Select(p => $"{p.bounds}:{string.Join(",", p.rounds.Select(r => r.Name))}"));
        Assert.NotEqual(Signature(Content.PoolSets["default"]), Signature(Content.PoolSets["alt"]));
    }

    [Theory]
    [InlineData("default")]
    [InlineData("alt")]
    public void The_first_two_levels_hold_no_indestructible_obstacle_and_start_a_few_seconds_in(string poolSet)
    {
        for (var seed = 1; seed <= 2; seed++)
        {
            var session = new HeadlessSession(Content, seed, poolSet);
            for (var level = 0; level <= 1; level++)
            {
                session.Load(level);
                var physics = session.Physics;
                physics.StartSimulation();
                session.Bot.Begin(physics);
                // Infinity lets the first obstacle seen set the minimum.
                var firstLine = float.PositiveInfinity;
                // The step limit ends a run that would otherwise never finish. The bot acts before
                // each tick, so its input is in place when the simulation advances.
                while (physics.Simulating && physics.SimulatedStep < 40_000)
                {
                    session.Bot.Frame(physics, HeadlessSession.FrameTime);
                    physics.Tick(HeadlessSession.FrameTime);
                    foreach (var obstacle in physics.ObstacleManager.LivingObstacles)
                    {
                        Assert.False(obstacle.NoLife, $"level {level}, seed {seed}: {obstacle}");
                        firstLine = MathF.Min(firstLine, obstacle.Rect.YMin);
                    }
                }

                // Distance is speed times time, so three times the speed is three seconds of
                // travel; a speed of 10 requires z 30 or more.
                Assert.True(firstLine >= 3f * Content.GameConfig.speed, $"level {level}, seed {seed}: first line at z {firstLine}");
            }
        }
    }
}
