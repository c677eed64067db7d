/*
 * Runs obstacle builders over a flat tube and checks where the obstacles stand, how wide they are
 * and how they move. Most tests go through Build, which supplies a context, a fresh history and an
 * empty list, and returns the list once the builder has filled it. Positions are across the tube,
 * from -1 to 1, and Rect.YMin gives the block along it. Random draws are pinned in one of two
 * ways: by a searched seed, or by ranges and curves whose two ends are equal.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class BuilderTests
{
    /// <summary>
    /// The bounds are the first and last block that may hold a line, so (5, 5) asks for a single
    /// line. The window limits which of those lines are built in this call.
    /// </summary>
    private static List<BaseObstacleBehaviour> Build(ObstacleBuilder builder, Vector2 bounds, (int, int) window, BuilderContext? context = null, int seed = 3)
    {
        context ??= Sim.Context();
        var living = new List<BaseObstacleBehaviour>();
        var data = Sim.At(Sim.FlatTube(), 0);
        builder.Build(context, window, data, living, bounds, 0, builder.InitHistory(context), seed);
        return living;
    }

    /// <summary>A generator whose first draws give slots 1 and 4 for a six-slot line.</summary>
    private static BuilderContext HolesAt1And4()
    {
        // The probe repeats the builder's draws in order: one value, then two slots from 0 to 5.
        // About one seed in 36 gives 1 then 4, so the search ends early. If the builder drew in
        // another order, the seed found here would put the holes elsewhere.
        for (var seed = 0; seed < 10_000; seed++)
        {
            var probe = new Engine.Mathematics.RandomGenerator(seed);
            _ = probe.Value; // the sign draw
            var a = probe.Range(0, 6);
            var b = probe.Range(0, 6);
            if (a == 1 && b == 4)
            {
                // The probe has already used three draws, so the context gets a new generator that
                // starts again from the same seed.
                return new BuilderContext(new Engine.Mathematics.RandomGenerator(seed), new ObstaclePool(new Engine.Scene.Node()));
            }
        }

        throw new InvalidOperationException("no seed found");
    }

    [Fact]
    public void Complete_lines_fill_every_slot_but_the_holes()
    {
        var builder = new CompleteObstacleBuilder { Name = "c", Template = Sim.MeshTemplate(), NbElements = 6, NbHole = 2 };
        var line = Build(builder, new Vector2(5, 5), (0, 10), HolesAt1And4());
        // Six slots share a width of 2, so slot i is centred at -1 + (2i + 1) / 6. Slots 0, 2, 3
        // and 5 remain, and slot 2 gives -1 + 5/6 = -0.167.
        Assert.Equal(new[] { -0.833f, -0.167f, 0.167f, 0.833f }, line.Select(o => MathF.Round(o.Position.X, 3)));
        Assert.All(line, o => Assert.Equal(1f / 6, ((ObstacleMeshBehaviour)o).HalfBounds.X, 5));
    }

    [Fact]
    public void Merged_lines_join_neighbouring_slots()
    {
        var builder = new MergedCompleteObstacleBuilder { Name = "m", Template = Sim.MeshTemplate(), NbElements = 6, NbHole = 2 };
        var line = Build(builder, new Vector2(5, 5), (0, 10), HolesAt1And4());
        // Slots 2 and 3 have no hole between them, so they become one obstacle centred at 0 with a
        // half width of 1/3. Slots 0 and 5 each stand beside a hole and keep 1/6.
        Assert.Equal(new[] { -0.833f, 0f, 0.833f }, line.Select(o => MathF.Round(o.Position.X, 3)));
        Assert.Equal(new[] { 1f / 6, 1f / 3, 1f / 6 }, line.Select(o => ((ObstacleMeshBehaviour)o).HalfBounds.X));
    }

    [Fact]
    public void Lines_step_by_their_rate_and_only_those_in_the_window_are_built()
    {
        var builder = new CompleteObstacleBuilder { Name = "c", Template = Sim.MeshTemplate(), NbElements = 1, ZRate = 6 };
        // Lines start at the lower bound and step by 6, and the upper bound itself still gets a
        // line: 2, 8, 14, 20. The second call keeps the bounds but ends the window at 9, which
        // leaves out 14 and 20.
        Assert.Equal(new[] { 2, 8, 14, 20 }, Build(builder, new Vector2(2, 20), (0, 30)).Select(o => (int)o.Rect.YMin));
        Assert.Equal(new[] { 2, 8 }, Build(builder, new Vector2(2, 20), (0, 9)).Select(o => (int)o.Rect.YMin));
    }

    /// <summary>
    /// A ratio of 0.5 turns each second sign negative, and 0.3 each fourth.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 1, -1, 1, -1, 1, -1, 1, -1 })]
    [InlineData(0.3f, new[] { 1, 1, 1, -1, 1, 1, 1, -1 })]
    public void Synchronised_signs_follow_their_rhythm(float ratio, int[] expected)
    {
        var builder = new CompleteObstacleBuilder { Name = "c", Template = Sim.MeshTemplate(), Speed = new Vector2(1, 0), SignRatio = ratio, SignSynchronised = true };
        // One history is passed by reference through the eight calls, so what GetSpeed leaves in
        // it reaches the next call. ToArray runs the lazy Select once and in order.
        var history = Vector4.Zero;
        var context = Sim.Context();
        var signs = Enumerable.Range(0, 8).Select(_ => (int)builder.GetSpeed(context, ref history).X).ToArray();
        Assert.Equal(expected, signs);
    }

    [Fact]
    public void Generated_lines_of_one_step_share_their_arrangement()
    {
        // The type with a null template takes up slots but yields no obstacle, so each line has
        // three obstacles in its six slots. Lines at 0, 2 and 4 then give the nine counted below.
        var builder = new GeneratedObstacleBuilder { Name = "g", obstacles = [new ObstaclesType(Sim.MeshTemplate(), 3), new ObstaclesType(null, 3)], nbElements = 6, ZRate = 2 };
        var living = Build(builder, new Vector2(0, 4), (0, 10), seed: 99);
        // Each line becomes one string of its positions in build order, so Distinct compares whole
        // arrangements and not single obstacles.
        var lines = living.GroupBy(o => (int)o.Rect.YMin).Select(g => string.Join(",", g.Select(o => o.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Single(lines.Distinct());
        Assert.Equal(9, living.Count);
    }

    [Fact]
    public void A_generated_line_moves_as_one_block_between_the_edges()
    {
        var builder = new GeneratedObstacleBuilder
        {
            Name = "g", obstacles = [new ObstaclesType(Sim.MeshTemplate(), 2), new ObstaclesType(null, 4)], nbElements = 6,
            Movement = BaseObstacleBehaviour.Movement.GoingComing, Speed = new Vector2(0.8f, 0),
        };
        var line = Build(builder, new Vector2(5, 5), (0, 10));
        var data = Sim.At(Sim.FlatTube(), 0);
        for (var i = 0; i < 400; i++)
        {
            foreach (var obstacle in line)
            {
                obstacle.Simulate(data);
            }

            // The edges are checked only after the whole line has moved. The outermost sides are
            // measured, not the centres, with 0.0001 allowed for rounding.
            Assert.True(line.Min(o => o.Rect.XMin) >= -1.0001f && line.Max(o => o.Rect.XMax) <= 1.0001f);
        }

        Assert.All(line, o => Assert.Equal(BaseObstacleBehaviour.Movement.GoingComing, o.CurrentMovement));
    }

    [Fact]
    public void Random_lines_run_from_their_start_to_their_end()
    {
        // Each range has equal ends, so its draw is fixed: start at -0.9, step by 0.3, end at 0.5.
        // The fifth obstacle stands at 0.3, and a sixth at 0.6 would pass the end.
        var builder = new RandomObstacleBuilder
        {
            Name = "r", Template = Sim.ModelTemplate(halfWidth: 0.05f), ZRate = 3, BeginRange = new Vector2(-0.9f, -0.9f),
            EndRangeRange = new Vector2(0.5f, 0.5f), SpaceRange = new Vector2(0.3f, 0.3f),
        };
        var line = Build(builder, new Vector2(0, 0), (0, 10));
        Assert.Equal(new[] { -0.9f, -0.6f, -0.3f, 0f, 0.3f }, line.Select(o => MathF.Round(o.Position.X, 3)));
    }

    [Fact]
    public void Mine_fields_carry_their_draws_from_line_to_line()
    {
        // The curves are flat, so whatever point is drawn on them gives the same value.
        var builder = new GeneratedMergedMineFieldObstacleBuilder
        {
            Name = "mf", template = Sim.MeshTemplate(), coinsTemplate = Sim.MeshTemplate("coin", coins: true),
            zrate = new Curve((0, 2), (1, 2)), spaceCount = new Curve((0, 6), (1, 6)), holeRate = new Curve((0, 0.34f), (1, 0.34f)), coinsRate = new Curve((0, 0), (1, 0)),
        };
        var context = Sim.Context();
        var history = builder.InitHistory(context);
        // The history holds the line step, the slot count, the hole rate and the coin rate, in
        // that order.
        Assert.Equal(new Vector4(2, 6, 0.34f, 0), history);
        var living = new List<BaseObstacleBehaviour>();
        builder.Build(context, (0, 10), Sim.At(Sim.FlatTube(), 0), living, new Vector2(0, 6), 0, history, 1);
        Assert.Equal(new[] { 0, 2, 4, 6 }, living.Select(o => (int)o.Rect.YMin).Distinct());
        // Three holes in six slots: every line leaves at least three slots open.
        foreach (var line in living.GroupBy(o => (int)o.Rect.YMin))
        {
            // A slot is 1/3 wide, so three filled slots add up to 1, however neighbours were
            // merged.
            Assert.InRange(line.Sum(o => ((ObstacleMeshBehaviour)o).HalfBounds.X * 2), 0.99f, 1.01f);
        }
    }
}
