/*
 * Fills one line of obstacles at a given z by walking from a random start towards a random end,
 * taking an obstacle from the pool at each stop. BuildLine hands the history to PlaceLine by
 * reference and returns it as GetSpeed left it.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>Lines of obstacles of one template scattered from a random start to a random end, with random spacing.</summary>
public sealed class RandomObstacleBuilder : ObstacleBuilder
{

    public required ObstacleTemplate Template { get; init; }

    public Vector2 LifeRange { get; init; } = new(0.5f, 1f);

    public float ZRate { get; init; } = 4;

    public Vector2 BeginRange { get; init; } = new(-1, -0.5f);

    public Vector2 EndRangeRange { get; init; } = new(0.5f, 1);

    /// <summary>
    /// Both values must stay above zero, because this spacing is what carries the loop in PlaceLine
    /// to its end.
    /// </summary>
    public Vector2 SpaceRange { get; init; } = new(0.4f, 0.6f);

    protected override float LineStep(Vector2 builderBounds, Vector4 history) => ZRate;

    protected override Vector4 BuildLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history, int seed)
    {
        PlaceLine(context, data, living, z, ref history);
        return history;
    }

    private void PlaceLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, ref Vector4 history)
    {
        var random = context.Random;
        var speed = GetSpeed(context, ref history);
        var b = random.Range(BeginRange.X, BeginRange.Y);
        var end = random.Range(MathF.Max(b, EndRangeRange.X), EndRangeRange.Y);
        var b0 = b;
        var lastPlaced = float.NaN;
        var line = context.Line;
        // Emptied first so that the limit set below reaches this line's obstacles alone; living is
        // only added to.
        line.Clear();
        while (b < end)
        {
            var obstacle = context.Pool.Take(Template);
            obstacle.Init(data, z, b, GetLateAppearance(DefaultLateAppearance), random.Range(LifeRange.X, LifeRange.Y));
            obstacle.SetSpeed(speed, Movement);
            line.Add(obstacle);
            living.Add(obstacle);
            lastPlaced = b;
            b += random.Range(SpaceRange.X, SpaceRange.Y);
        }

        // The room left on each side before the outer obstacles reach -1 and 1, known only after
        // the last is placed: a first at -0.75 and a last at 0.5 give (0.25, 0.5).
        var limit = float.IsNaN(lastPlaced) ? new Vector2(b0 + 1, 1 - b0) : new Vector2(b0 + 1, 1 - lastPlaced);
        foreach (var obstacle in line)
        {
            obstacle.SetMovementLimit(limit);
        }
    }
}
