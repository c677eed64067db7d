using System.Numerics;

namespace WhorlFire;

/// <summary>
/// Places the obstacles of one or more lines across the tube. Builders are shared authored assets
/// without state: what changes between calls is the history and the random state the obstacle
/// manager keeps per source.
/// </summary>
public abstract class ObstacleBuilder
{
    /// <summary>Always visible, never rising.</summary>
    public static readonly Vector2 DefaultLateAppearance = new(float.PositiveInfinity, float.PositiveInfinity);

    public required string Name { get; init; }

    public BaseObstacleBehaviour.Movement Movement { get; set; }

    /// <summary>Lateral speed (x units per second) and speed along z (blocks per second).</summary>
    public Vector2 Speed { get; set; }

    public float SignRatio { get; init; }

    public bool SignSynchronised { get; init; }

    public bool SignSynchronisedInversed { get; init; }

    public bool UseLateAppearance { get; init; }

    /// <summary>x: distance ahead where the obstacle has fully risen; y: where it appears.</summary>
    public Vector2 LateAppearance { get; init; }

    public virtual Vector4 InitHistory(BuilderContext context) => Vector4.Zero;

    /// <summary>
    /// Places every line whose z relative to the round start lies within spawningBounds, at that z
    /// + zStart, adds its obstacles to livingObstacles and returns the new history.
    /// </summary>
    public Vector4 Build(
        BuilderContext context, (int x, int y) spawningBounds, PhysicsData data, List<BaseObstacleBehaviour> livingObstacles,
        Vector2 builderBounds, float zStart, Vector4 history, int seed)
    {
        // The step is read once: a line may change the history it came from.
        var step = LineStep(builderBounds, history);
        var lines = LineCount(builderBounds, step);
        for (var line = 0; line < lines; line++)
        {
            var z = builderBounds.X + (line * step);
            if (InWindow(z, spawningBounds))
            {
                history = BuildLine(context, data, livingObstacles, z + zStart, history, seed);
            }
        }

        return history;
    }

    /// <summary>The distance between two lines of this builder, in blocks.</summary>
    protected abstract float LineStep(Vector2 builderBounds, Vector4 history);

    /// <summary>Places one line at z, adds its obstacles to living and returns the history for the next line.</summary>
    protected abstract Vector4 BuildLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history, int seed);

    /// <summary>A rate of lines, or else one line over the whole span.</summary>
    protected static float StepOrWhole(float zRate, Vector2 builderBounds) => zRate > 0 ? zRate : builderBounds.Y - builderBounds.X + 1;

    /// <summary>Takes an obstacle from the pool and sets it up at (z, x), halfWidth wide, with a life drawn from lifeRange.</summary>
    protected BaseObstacleBehaviour Spawn(BuilderContext context, PhysicsData data, ObstacleTemplate template, float z, float x, float halfWidth, Vector2 speed, Vector2 lifeRange)
    {
        var obstacle = context.Pool.Take(template);
        obstacle.SetSpeed(speed, Movement);
        if (obstacle is ObstacleMeshBehaviour mesh)
        {
            mesh.OverrideHalfWidth(halfWidth);
        }

        obstacle.Init(data, z, x, GetLateAppearance(DefaultLateAppearance), context.Random.Range(lifeRange.X, lifeRange.Y));
        return obstacle;
    }

    public Vector2 GetLateAppearance(Vector2 defaultValue) => UseLateAppearance ? LateAppearance : defaultValue;

    /// <summary>The lateral speed of the next line: reversed at random, or on a fixed rhythm kept in the history.</summary>
    public Vector2 GetSpeed(BuilderContext context, ref Vector4 history)
    {
        var (sx, sy) = (Speed.X, Speed.Y);
        if (!SignSynchronised)
        {
            return context.Random.Value < SignRatio ? new Vector2(-sx, sy) : new Vector2(sx, sy);
        }

        if (history.X < sx)
        {
            history.Y = SignSynchronisedInversed ? -sx : sx;
            history.Z = SignRatio;
        }

        history.X += history.Z;
        if (history.X >= 1)
        {
            history.X = 0;
            history.Y = -history.Y;
            history.Z = 1 - history.Z;
        }

        return new Vector2(history.Y, sy);
    }

    /// <summary>Centre of slot i of n equal slots across the full width.</summary>
    public static float SlotCentre(int i, int n) => (1f / n) - 1f + (2f / n * i);

    /// <summary>Relative z of every line in order; the loop stops after the last bound.</summary>
    protected static bool InWindow(float z, (int x, int y) spawningBounds) => z >= spawningBounds.x && z <= spawningBounds.y;

    protected static int LineCount(Vector2 builderBounds, float step) =>
        step <= 0 ? 0 : (int)MathF.Floor(((builderBounds.Y - builderBounds.X) / step) + 1e-4f) + 1;

    public override string ToString() => Name;
}
