/*
 * Checks how diamonds and speed bonuses are planned along a round, shown as the ball nears them
 * and taken on touch. Two tests call the placement arithmetic directly; the others build a
 * Fixture, which plans everything in its constructor, and then walk the ball forward with StepTo.
 * What the managers report ends up in one RecordingEvents, while the plans are read from Rounds
 * and the pick-ups on show from LivingBonuses. The authored round starts at z 10, behind a
 * transition of 10 blocks, so z values in the assertions are source starts plus 10.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using WhorlFire;

namespace Game.Tests.gameplay;

public class PickupTests
{
    /// <summary>
    /// The expected indices fit a whole-number step of candidates / n, taken i + 1 times and held
    /// to the last index. 10 / 3 gives 3, 6, 9; 2 / 3 gives 0 each time; 7 / 1 gives 7, which is
    /// held to 6.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 6, 9 })]
    [InlineData(4, 3, new[] { 1, 2, 3 })]
    [InlineData(2, 3, new[] { 0, 0, 0 })]
    [InlineData(7, 1, new[] { 6 })]
    public void Diamonds_spread_evenly_over_the_candidates(int candidates, int n, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(0, n).Select(i => DiamondManager.Position(candidates, n, i)));

    [Fact]
    public void Speed_bonuses_spread_over_their_stretch()
    {
        // 20 to 80 percent of 200 blocks is the stretch 40 to 160. Three bonuses split it into
        // slots of 40, and each sits in the middle of its slot plus half a block: 40 + 20 + 0.5 =
        // 60.5.
        Assert.Equal(new[] { 60.5f, 100.5f, 140.5f }, Enumerable.Range(0, 3).Select(i => SpeedBonusManager.PlannedZ(200, 20, 80, 3, i)));
    }

    private sealed class Fixture
    {
        public Fixture(ObstacleBuilder builder, float sourceStart, GameConfig config, int length = 300, (ObstacleBuilder builder, float start)? second = null)
        {
            Events = new RecordingEvents();
            Context = Sim.Context();
            // Both components of the start are equal, so the line falls on a known block: start 20
            // gives z 30.
            List<RoundDefinition.ObstacleBuilderData> sources = [new(builder, 1, new Vector2(sourceStart, sourceStart), 0)];
            if (second is { } other)
            {
                sources.Add(new(other.builder, 1, new Vector2(other.start, other.start), 0));
            }

            var round = new RoundDefinition("r", [new LevelPart(Vector2.Zero, length)], [.. sources]);
            Rounds = Sim.Rounds(new TransitionRound(round, 10), round);
            Tube = Sim.Tube(Rounds);
            Ball = new Node("Ball").AddComponent(new BallBehaviour(new BallSettings()));
            Obstacles = new ObstacleManager(Events, Sim.Config, Events.Collected.Add, Context);
            // The random source is made from a fixed seed, so each run of a test draws the same
            // places.
            Diamonds = new DiamondManager(Events, new Vector3(0.08f, 0.1f, 0.15f), Ball, new Node(), Context, () => new Random(1));
            Bonuses = new SpeedBonusManager(Events, new Vector3(0.1f, 0.1f, 0.2f), Obstacles, Ball, new Node(), Context, () => new Random(1));
            Config = config;
            var data = Sim.At(Tube, 0, step: 0);
            // All three managers plan from the same record at z 0, so a test can read the planned
            // bonuses before any step is simulated.
            Obstacles.Init(data, Rounds, 7);
            Diamonds.Init(data, Rounds, config, 7);
            // The length handed over is that of the whole tube, the 10 transition blocks included,
            // so percentages apply to 210 blocks when length is 200.
            Bonuses.Init(data, Rounds, config, length + 10);
        }

        public RecordingEvents Events { get; }

        public BuilderContext Context { get; }

        public List<RoundData> Rounds { get; }

        public BlocksManager Tube { get; }

        public BallBehaviour Ball { get; }

        public ObstacleManager Obstacles { get; }

        public DiamondManager Diamonds { get; }

        public SpeedBonusManager Bonuses { get; }

        public GameConfig Config { get; }

        /// <summary>
        /// Moves the simulation straight to z with the ball at x. The tube goes first, so that the
        /// record the others share is taken from blocks already advanced to z. The ball is placed
        /// before the pick-ups are simulated, because they are tested against where it stands now.
        /// </summary>
        public void StepTo(float z, float x = 0, int seed = 7)
        {
            Tube.Simulate(Sim.At(Tube, z));
            var data = Sim.At(Tube, z, position: x);
            Ball.Simulate(data, Obstacles);
            Bonuses.Simulate(data);
            Diamonds.Simulate(data, Config, seed);
            Obstacles.Simulate(data, seed);
        }
    }

    /// <summary>
    /// Minimum and maximum amounts are equal, which fixes how many diamonds and bonuses are drawn.
    /// </summary>
    private static GameConfig Config(int diamonds, int bonuses = 0, int minPct = 0, int maxPct = 100) => new()
    {
        speed = 10, bonusSpeed = 20, minLife = 3, minColorLife = 3, diamondGain = 10,
        minDiamondAmount = diamonds, maxDiamondAmount = diamonds, minBonusSpeedAmount = bonuses, maxBonusSpeedAmount = bonuses,
        minBonusSpeedPercentage = minPct, maxBonusSpeedPercentage = maxPct,
    };

    /// <summary>
    /// A line of 6 elements, 4 with a template and 2 with null. The null ones stay empty and form
    /// the gaps a diamond can lie in.
    /// </summary>
    private static GeneratedObstacleBuilder Gaps() =>
        new() { Name = "g", obstacles = [new ObstaclesType(Sim.MeshTemplate(), 4), new ObstaclesType(null, 2)], nbElements = 6, lifeRange = new Vector2(1, 1) };

    [Fact]
    public void A_diamond_lies_in_the_first_gap_of_its_line_and_is_collected()
    {
        var fixture = new Fixture(Gaps(), 20, Config(1));
        var diamond = Assert.Single(fixture.Diamonds.Rounds[1].bonuses);
        Assert.Equal(30, diamond.Z);
        fixture.StepTo(10);
        fixture.StepTo(18);
        var spawned = Assert.Single(fixture.Diamonds.LivingBonuses);
        // The cast drops the fraction, so this picks the obstacles that begin within block 30, the
        // diamond's own line.
        var line = fixture.Obstacles.LivingObstacles.Where(o => (int)o.Rect.YMin == 30).ToList();
        Assert.Equal(4, line.Count);
        Assert.DoesNotContain(line, o => MathF.Abs(o.Position.X - spawned.Rect.Center.X) < 0.01f);
        // The ball is put at the diamond's lateral centre just past z 30; the gain of 10 is the
        // configured diamondGain.
        fixture.StepTo(30.1f, spawned.Rect.Center.X);
        Assert.Equal(10, fixture.Events.Diamonds);
        Assert.Empty(fixture.Diamonds.LivingBonuses);
    }

    [Fact]
    public void A_diamond_closer_than_the_view_distance_is_never_shown()
    {
        // Start -2 puts the line at z 8, already too near when the run begins. The walk goes on to
        // 12, past the diamond, so a late appearance would be caught as well.
        var fixture = new Fixture(Gaps(), -2, Config(1));
        Assert.Equal(8, Assert.Single(fixture.Diamonds.Rounds.SelectMany(r => r.bonuses)).Z);
        for (var z = 0f; z < 12; z += 0.2f)
        {
            fixture.StepTo(z);
            Assert.Empty(fixture.Diamonds.LivingBonuses);
        }
    }

    [Fact]
    public void A_source_of_another_kind_cannot_carry_a_diamond()
    {
        // Capturing must begin before the fixture is built, since the warning is raised while it
        // plans.
        using var log = Log.Capture();
        var builder = new CompleteObstacleBuilder { Name = "walls", Template = Sim.MeshTemplate(), NbElements = 6, NbHole = 2 };
        var fixture = new Fixture(builder, 20, Config(2));
        Assert.Empty(fixture.Diamonds.Rounds.SelectMany(r => r.bonuses));
        Assert.Contains(log.Warnings, w => w.Contains("walls", StringComparison.Ordinal));
    }

    [Fact]
    public void A_diamond_drawn_onto_a_wall_moves_to_the_nearest_line_with_gaps()
    {
        using var log = Log.Capture();
        var walls = new CompleteObstacleBuilder { Name = "walls", Template = Sim.MeshTemplate(), NbElements = 6, NbHole = 2 };
        // Candidates: the line at z 30, the wall at z 50. One diamond is drawn onto the second candidate, the wall.
        var fixture = new Fixture(Gaps(), 20, Config(1), second: (walls, 40));
        Assert.Equal(30, Assert.Single(fixture.Diamonds.Rounds.SelectMany(r => r.bonuses)).Z);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bonus_planned_on_a_line_moves_one_block_on()
    {
        // 1 bonus over 0..100 % of 210 blocks lands at 105.5; the line sits on block 105.
        var fixture = new Fixture(Gaps(), 95, Config(0, bonuses: 1), length: 200);
        // The plan itself keeps 105.5. Only the bonus that appears is shifted, to 106.5, so the
        // two assertions differ by one block.
        Assert.Equal(105.5f, Assert.Single(fixture.Bonuses.Rounds.Where(r => r.bonuses is not null).SelectMany(r => r.bonuses!)).Z);
        for (var z = 0f; z <= 99.5f; z += 0.5f)
        {
            fixture.StepTo(z);
        }

        var bonus = Assert.Single(fixture.Bonuses.LivingBonuses);
        Assert.Equal(106.5f, bonus.Rect.YMin);
    }

    [Fact]
    public void Taking_a_bonus_consumes_only_the_touched_one()
    {
        // 40 to 42 percent of 210 blocks is z 84 to 88.2, which puts the two bonuses close
        // together. The obstacle source starts at 500, beyond the end of the round.
        var fixture = new Fixture(Gaps(), 500, Config(0, bonuses: 2, minPct: 40, maxPct: 42), length: 200);
        // The walk stops at 80, short of both bonuses, so both are alive when the ball is set onto
        // the first.
        for (var z = 0f; z <= 80f; z += 0.5f)
        {
            fixture.StepTo(z, x: 5);
        }

        var living = fixture.Bonuses.LivingBonuses.ToList();
        Assert.Equal(2, living.Count);
        var first = living[0];
        fixture.StepTo(first.Rect.YMin + 0.05f, first.Rect.Center.X);
        Assert.Equal(1, fixture.Events.SpeedBonuses);
        Assert.Single(fixture.Bonuses.LivingBonuses);
    }
}
