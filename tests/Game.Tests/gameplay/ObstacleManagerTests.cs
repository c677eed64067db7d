/*
 * Checks how ObstacleManager puts lines on the tube ahead of the ball, how hits, bombs and
 * despawning remove them, and what each removal pays. Level builds a flat round with one source,
 * lays the tube from it and calls Init, which already places the lines in sight. The tests then
 * step the tube and the manager, or call the manager directly, and read the living obstacles and
 * the recorded events. An ordinary kill is worth 10 points and 5 diamonds.
 */
using System.Numerics;
using Engine.Mathematics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class ObstacleManagerTests
{
    /// <summary>
    /// A step of 1 puts a line on each block within the bounds. With one element the obstacle fills
    /// the whole width, so a hit doesn't depend on where the shot is aimed.
    /// </summary>
    private static CompleteObstacleBuilder EveryBlock(ObstacleTemplate? template = null, int elements = 1) =>
        new() { Name = "line", Template = template ?? Sim.MeshTemplate(), NbElements = elements, ZRate = 1, LifeRange = new Vector2(1, 1) };

    /// <summary>
    /// Leaving both bounds at 0 lets the lines run on along the round, while equal bounds above 0
    /// give a single line. The tube and the manager must get the same rounds, or the obstacles
    /// wouldn't match the ground.
    /// </summary>
    private static (ObstacleManager manager, BlocksManager tube, RecordingEvents events) Level(ObstacleBuilder builder, float start = 0, float end = 0, int length = 200)
    {
        var round = new RoundDefinition("r", [new LevelPart(Vector2.Zero, length)], [new RoundDefinition.ObstacleBuilderData(builder, 1, new Vector2(start, end), 0)]);
        var rounds = Sim.Rounds(round);
        var tube = Sim.Tube(rounds);
        var events = new RecordingEvents();
        var manager = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        manager.Init(Sim.At(tube, 0), rounds, 1);
        return (manager, tube, events);
    }

    /// <summary>
    /// The tube moves first, and the data is taken again afterwards, so the manager works from the
    /// tube as it stands after the move.
    /// </summary>
    private static void StepTo(ObstacleManager manager, BlocksManager tube, float z)
    {
        tube.Simulate(Sim.At(tube, z));
        manager.Simulate(Sim.At(tube, z), 1);
    }

    [Fact]
    public void Lines_appear_twelve_blocks_ahead_once_per_block()
    {
        var (manager, tube, _) = Level(EveryBlock());
        // Blocks 0 to 12 are in sight, both ends included, with one obstacle each.
        Assert.Equal(13, manager.LivingObstacles.Count);
        for (var z = 1; z <= 7; z++)
        {
            StepTo(manager, tube, z);
        }

        Assert.Equal((7, 19), manager.LastSpawnedFrame);
        var count = manager.SpawnedCount;
        // 7.99 is still block 7, so nothing may be added. Reaching 8 brings block 20 into sight,
        // and with it exactly one more line.
        StepTo(manager, tube, 7.99f);
        Assert.Equal(count, manager.SpawnedCount);
        StepTo(manager, tube, 8f);
        Assert.Equal((8, 20), manager.LastSpawnedFrame);
        Assert.Equal(count + 1, manager.SpawnedCount);
        Assert.Single(manager.LivingObstacles, o => (int)o.Position.Y == 20);
    }

    [Fact]
    public void A_bullet_wears_down_then_destroys_for_points_and_diamonds()
    {
        var events = new RecordingEvents();
        var manager = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        var rounds = Sim.Rounds(new RoundDefinition("r", [new LevelPart(Vector2.Zero, 200)], [new RoundDefinition.ObstacleBuilderData(EveryBlock(), 1, new Vector2(5, 5), 0)]));
        // With both minimum lives at 2 the obstacle takes two hits of strength 1.
        var data = Sim.At(Sim.Tube(rounds), 0, level: Sim.Level(Sim.Game(minLife: 2, minColorLife: 2)));
        manager.Init(data, rounds, 1);
        var bullet = Sim.Bullet();
        var rect = new Rect(-0.02f, 5.1f, 0.04f, 0.1f);
        Assert.True(manager.ResolveCollision(bullet, data, rect, false, default, 1));
        Assert.Equal((1, 1, 0), (events.Score, events.Diamonds, events.Explosions));
        Assert.True(manager.ResolveCollision(bullet, data, rect, false, default, 1));
        // The second hit adds 11 points and 6 diamonds: 1 of each for the hit, as before, and 10
        // and 5 for the kill.
        Assert.Equal((12, 7, 1), (events.Score, events.Diamonds, events.Explosions));
        Assert.Empty(manager.LivingObstacles);
    }

    [Fact]
    public void One_bullet_damages_every_obstacle_it_touches()
    {
        var (manager, tube, events) = Level(EveryBlock(), 5, 6);
        var data = Sim.At(tube, 0);
        // The sweep runs from 5.1 to 6.1 and so touches the lines on blocks 5 and 6. The search
        // must not stop at the first obstacle found.
        var sweep = new Rect(-0.02f, 5.1f, 0.04f, 1.0f);
        Assert.True(manager.ResolveCollision(Sim.Bullet(), data, sweep, false, default, 1));
        Assert.Equal(2, events.Impacts);
    }

    [Fact]
    public void An_indestructible_hit_spends_the_bullet_without_points()
    {
        var (manager, tube, events) = Level(EveryBlock(Sim.MeshTemplate(noLife: true)), 5, 5);
        var data = Sim.At(tube, 0);
        // True means the bullet is used up, even though the obstacle stays and the score doesn't
        // change.
        Assert.True(manager.ResolveCollision(Sim.Bullet(), data, new Rect(0, 5.1f, 0.02f, 0.1f), false, default, 1));
        Assert.Equal((1, 0), (events.ZeroScoreImpacts, events.Score));
        Assert.Single(manager.LivingObstacles);
    }

    [Fact]
    public void Bombs_destroy_everything_within_reach_and_chain()
    {
        var bomb = Sim.MeshTemplate("bomb", bomb: true);
        var events = new RecordingEvents();
        var manager = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        var round = new RoundDefinition("b", [new LevelPart(Vector2.Zero, 200)], [
            new RoundDefinition.ObstacleBuilderData(EveryBlock(bomb), 1, new Vector2(40, 41), 0),
            new RoundDefinition.ObstacleBuilderData(EveryBlock(Sim.MeshTemplate(), elements: 4), 2, new Vector2(37, 42), 0)]);
        var tube = Sim.Tube(Sim.Rounds(round), 30);
        // Starting at 30 brings blocks up to 42 into sight, so the bombs and the lines around them
        // exist from the start.
        manager.Init(Sim.At(tube, 30), Sim.Rounds(round), 1);
        var first = manager.LivingObstacles.First(o => o.IsBomb && (int)o.Position.Y == 40);
        manager.KillObstacle(10, first, Sim.At(tube, 30), first.Life);
        manager.Clear(false);
        // The bomb at 40.25 reaches 39.25 to 41.25, where the second bomb (41.25) reaches on to 42.25.
        Assert.Equal(new[] { 37, 38 }, manager.LivingObstacles.Select(o => (int)o.Position.Y).Distinct().Order());
        Assert.Equal(2, events.Bombs);
        // Only the obstacle killed directly pays its 10 points. The second bomb and the obstacles
        // caught in the blasts add nothing.
        Assert.Equal(10, events.Score);
    }

    [Fact]
    public void The_end_of_a_bonus_clears_the_next_line_ahead()
    {
        var (manager, tube, events) = Level(EveryBlock(elements: 3), 5, 9);
        // The lines on blocks 5 and 6 both go, since the call also clears what stands before the
        // given block.
        manager.DespawnNextLine(6, Sim.At(tube, 6));
        Assert.DoesNotContain(manager.LivingObstacles, o => (int)o.Position.Y <= 6);
        Assert.Contains(manager.LivingObstacles, o => (int)o.Position.Y == 7);
        // Two lines of three obstacles at 10 points each.
        Assert.Equal(60, events.Score);
    }

    [Fact]
    public void Despawning_a_line_removes_without_points()
    {
        var (manager, _, events) = Level(EveryBlock(), 5, 9);
        // Lines up to and including the given block are removed, so 5, 6 and 7 go and 8 and 9
        // stay.
        manager.DespawnLine(7);
        Assert.Equal(new[] { 8, 9 }, manager.LivingObstacles.Select(o => (int)o.Position.Y));
        Assert.Equal(0, events.Score);
    }

    /// <summary>
    /// The only line is on block 5. Asking for 5 moves on to 6, while 4 is free and is returned as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(4, 4)]
    public void Middle_of_lines_skips_a_block_holding_a_line(int z, int expected)
    {
        var (manager, _, _) = Level(EveryBlock(), 5, 5);
        Assert.Equal(expected, manager.GetMiddleOfLines(z));
    }

    [Fact]
    public void A_boosted_ball_smashes_through_a_line()
    {
        var (manager, tube, events) = Level(EveryBlock(elements: 3), 5, 5);
        var boosted = Sim.At(tube, 5, speedBonus: true);
        var ball = new Rect(-0.5f, 5.05f, 1f, 0.2f);
        // False means the ball is not stopped. The totals below are those of two kills, at 10
        // points and 5 diamonds each.
        Assert.False(manager.ResolveCollisionWithBall(ball, false, default, boosted));
        Assert.Equal(20, events.Score);
        Assert.Equal(10, events.Diamonds);
        Assert.Single(manager.LivingObstacles);
        // The obstacle left over stands in the middle. Without the speed bonus, touching it
        // returns true.
        Assert.True(manager.ResolveCollisionWithBall(new Rect(-0.05f, 5.05f, 0.1f, 0.1f), false, default, Sim.At(tube, 5)));
    }

    [Fact]
    public void Destroyed_coin_obstacles_pay_their_initial_life()
    {
        var (manager, tube, events) = Level(EveryBlock(Sim.MeshTemplate(coins: true)), 5, 5);
        var obstacle = manager.LivingObstacles[0];
        manager.KillObstacle(10, obstacle, Sim.At(tube, 0), obstacle.Life);
        // The payment is the life the obstacle began with, which can still be read after the kill.
        Assert.Equal(new[] { obstacle.InitialLife }, events.Collected);
    }

    [Fact]
    public void Each_source_draws_its_own_sequence_whatever_else_uses_the_generator()
    {
        // Both runs share this generator but set it to different states, 0 and 1000, just before
        // Init. The source keeps the seed 42 in both runs, so equal results show that its draws
        // come from that seed and not from the shared state.
        var random = new RandomGenerator(5);
        var lives = new List<int>[2];
        for (var run = 0; run < 2; run++)
        {
            var context = new BuilderContext(random, new ObstaclePool(new Engine.Scene.Node()));
            var events = new RecordingEvents();
            var manager = new ObstacleManager(events, Sim.Config, events.Collected.Add, context);
            // Holes and a wide life range leave both places and lives to chance, so a change in
            // the draws would show.
            var builder = new CompleteObstacleBuilder { Name = "c", Template = Sim.MeshTemplate(), NbElements = 6, NbHole = 2, ZRate = 2, LifeRange = new Vector2(0, 1) };
            var round = new RoundDefinition("r", [new LevelPart(Vector2.Zero, 200)], [new RoundDefinition.ObstacleBuilderData(builder, 42, new Vector2(0, 0), 0)]);
            var tube = Sim.Tube(Sim.Rounds(round));
            random.InitState(run * 1000);
            manager.Init(Sim.At(tube, 0), Sim.Rounds(round), 1);
            // Packs life and place into one number: life 3 at -0.833 gives 300 - 8 = 292. The
            // place adds at most 10 either way, so it can't be mistaken for a change in life.
            lives[run] = manager.LivingObstacles.Select(o => o.Life * 100 + (int)(o.Position.X * 10)).ToList();
        }

        Assert.Equal(lives[0], lives[1]);
    }
}
