/*
 * Builds each line as runs of neighbouring slots separated by randomly drawn holes. InitHistory
 * makes the first draw when a source is created; after that LineStep reads the spacing from the
 * history, PlaceLine uses the rest to pick holes and coin slots, and the draw it returns feeds the
 * next line. The history and the random state live with the caller, so the order of the random
 * draws decides the layout.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>
/// A field of merged lines whose spacing, slot count, hole rate and coins are drawn from curves;
/// the history carries them from one line to the next.
/// </summary>
public sealed class GeneratedMergedMineFieldObstacleBuilder : ObstacleBuilder
{

    /// <summary>
    /// Sampled only through InitHistory; later draws carry the remaining count on instead.
    /// </summary>
    public required Curve coinsRate { get; init; }

    public required Curve spaceCount { get; init; }

    /// <summary>
    /// Has to give values above 0: LineCount returns 0 for any other step, and since only a placed
    /// line redraws the history, the source would then place nothing more.
    /// </summary>
    public required Curve zrate { get; init; }

    public required Curve holeRate { get; init; }

    public Vector2 lifeRange { get; init; } = new(0.5f, 1f);

    public required ObstacleTemplate template { get; init; }

    public required ObstacleTemplate coinsTemplate { get; init; }

    public override Vector4 InitHistory(BuilderContext context) => Draw(context, coins: true, 0);

    private Vector4 Draw(BuilderContext context, bool coins, float coinCount)
    {
        var r = context.Random;
        var z = zrate.Evaluate(r.Value);
        var space = spaceCount.Evaluate(r.Value);
        var hole = holeRate.Evaluate(r.Value);
        var c = coins ? MathF.Round(coinsRate.Evaluate(r.Value), MidpointRounding.ToEven) : coinCount;
        return new Vector4(z, space, hole, c);
    }

    // Each draw of the history picks the spacing of the lines that follow.
    protected override float LineStep(Vector2 builderBounds, Vector4 history) => history.X;

    protected override Vector4 BuildLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history, int seed) =>
        PlaceLine(context, data, living, z, history);

    private Vector4 PlaceLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history)
    {
        var random = context.Random;
        var speed = GetSpeed(context, ref history);
        var count = Math.Max(1, (int)history.Y);
        var holes = context.Holes;
        holes.Clear();
        // A fraction of a hole counts as a whole one: 5 slots at a rate of 0.3 ask for 1.5 and get
        // 2. The cap at count ends the loop for rates of 1 or more, when no unused slot is left to
        // draw.
        while (holes.Count < history.Z * count && holes.Count < count)
        {
            var hole = random.Range(0, count);
            if (!holes.Contains(hole))
            {
                holes.Add(hole);
            }
        }

        var coins = context.Coins;
        coins.Clear();
        var tokens = (int)history.W;
        for (var i = 0; i < tokens; i++)
        {
            if (random.Value <= 1f / history.Y)
            {
                coins.Add(random.Range(0, count));
            }
        }

        var remainingCoins = history.W;
        var coinFlag = false;
        int start = 0, end = 0;
        for (var i = 0; i < count; i++)
        {
            coinFlag |= coins.Contains(i);
            if (!holes.Contains(i))
            {
                end++;
                continue;
            }

            Emit(context, data, living, coinFlag ? coinsTemplate : template, z, start, end, count, speed);
            if (coinFlag)
            {
                remainingCoins--;
            }

            start = end = i + 1;
        }

        // The last run is closed by the edge of the line and not by a hole, so the loop has not
        // emitted it.
        Emit(context, data, living, template, z, start, end, count, speed);
        return Draw(context, coins: false, remainingCoins);
    }

    private void Emit(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, ObstacleTemplate t, float z, int start, int end, float n, Vector2 speed)
    {
        if (end <= start)
        {
            return;
        }

        // Slots are 2/n wide on an axis from -1 to 1. With n = 5, the run from 1 up to but not
        // including 3 has its centre at -1 + 4/5 = -0.2 and a half width of 0.4.
        var obstacle = Spawn(context, data, t, z, -1f + ((start + end) / n), (end - start) / n, speed, lifeRange);
        obstacle.SetMovementLimit(Vector2.Zero);
        living.Add(obstacle);
    }
}
