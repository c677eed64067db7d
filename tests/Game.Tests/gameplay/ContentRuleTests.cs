/*
 * Checks a rule of play on the shipped content: a line with indestructible obstacles must leave a
 * gap wider than the ball. Each builder is a case of its own and is run with 1000 seeds over
 * blocks 0 to 40. The obstacles are grouped into lines, and WidestGap measures the free space
 * between the walls of each.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class ContentRuleTests
{
    /// <summary>
    /// Loaded once and shared by the case list and the cases, since xUnit would reload an instance
    /// field for each case.
    /// </summary>
    private static readonly WhorlFireContent Content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);

    public static TheoryData<string> Builders() => new(Content.Builders.Keys);

    [Theory]
    [MemberData(nameof(Builders))]
    public void Indestructible_obstacles_always_leave_the_ball_a_gap(string name)
    {
        var builder = Content.Builders[name];
        var ball = Content.Assets.Ball.HalfBounds.X * 2;
        var tube = Sim.FlatTube();
        var data = Sim.At(tube, 0);
        for (var seed = 0; seed < 1000; seed++)
        {
            var context = Sim.Context(seed, presentation: false);
            context.Random.InitState(seed);
            var living = new List<BaseObstacleBehaviour>();
            builder.Build(context, (0, 40), data, living, new Vector2(0, 40), 0, builder.InitHistory(context), seed * 7919);
            // Rounding to three decimals keeps obstacles of one line together when their starts
            // differ by a rounding error.
            foreach (var line in living.GroupBy(o => MathF.Round(o.Rect.YMin, 3)))
            {
                // Only obstacles without life count as walls, since the others can be shot away. A
                // line without walls passes unmeasured.
                var walls = line.Where(o => o.NoLife).Select(o => (o.Rect.XMin, o.Rect.XMax)).ToList();
                if (walls.Count > 0)
                {
                    Assert.True(WidestGap(walls) > ball, $"{name}, seed {seed}: line at {line.Key} leaves no gap of {ball}");
                }
            }

            foreach (var obstacle in living)
            {
                context.Pool.Release(obstacle);
            }
        }
    }

    /// <summary>The widest free stretch of [-1, 1] between walls; a wall past an edge wraps to the other.</summary>
    private static float WidestGap(List<(float min, float max)> walls)
    {
        // A wall from -1.2 to -0.5 becomes two spans, -1 to -0.5 and 0.8 to 1, which leaves a gap
        // of 1.3 between them.
        var spans = new List<(float min, float max)>();
        foreach (var (min, max) in walls)
        {
            spans.Add((MathF.Max(min, -1), MathF.Min(max, 1)));
            if (min < -1)
            {
                spans.Add((min + 2, 1));
            }

            if (max > 1)
            {
                spans.Add((-1, max - 2));
            }
        }

        // The sweep below needs the spans in order of their left ends, which is how tuples sort.
        spans.Sort();
        var widest = 0f;
        var edge = -1f;
        foreach (var (min, max) in spans)
        {
            widest = MathF.Max(widest, min - edge);
            // The edge never moves back, so a short span inside a longer one can't open a false
            // gap. Overlapping spans give a negative width above, which Max ignores.
            edge = MathF.Max(edge, max);
        }

        return MathF.Max(widest, 1 - edge);
    }
}
