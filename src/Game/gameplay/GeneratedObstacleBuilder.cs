using System.Numerics;

namespace WhorlFire;

/// <summary>
/// Lines drawn from a shuffled bag of templates and gaps. The bag is shuffled from the step's seed,
/// so every line built in the same step has the same arrangement, and a diamond can find its gap.
/// </summary>
public sealed class GeneratedObstacleBuilder : ObstacleBuilder
{

    public required ObstaclesType[] obstacles { get; init; }

    public float ZRate { get; init; }

    public Vector2 lifeRange { get; init; } = new(0.5f, 1f);

    public int nbElements { get; init; } = 6;

    protected override float LineStep(Vector2 builderBounds, Vector4 history) => StepOrWhole(ZRate, builderBounds);

    protected override Vector4 BuildLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history, int seed)
    {
        PlaceLine(context, data, living, z, seed);
        return history;
    }

    /// <summary>Fills and shuffles the bag the way every line of this step does.</summary>
    public List<ObstacleTemplate?> FillBag(BuilderContext context, int seed)
    {
        var bag = context.Bag;
        bag.Clear();
        foreach (var type in obstacles)
        {
            for (var i = 0; i < type.nb; i++)
            {
                bag.Add(type.template);
            }
        }

        context.Random.InitState(seed);
        for (var pass = 0; pass < 3; pass++)
        {
            for (var idx = 0; idx < bag.Count; idx++)
            {
                var other = context.Random.Range(0, bag.Count);
                (bag[idx], bag[other]) = (bag[other], bag[idx]);
            }
        }

        return bag;
    }

    /// <summary>The slot of the first gap the bag gives, scanning from slot 0; -1 when there is none.</summary>
    public int FirstGapSlot(BuilderContext context, int seed)
    {
        var bag = FillBag(context, seed);
        var entry = bag.Count - 1;
        for (var slot = 0; slot < nbElements && entry >= 0; slot++, entry--)
        {
            if (bag[entry] is null)
            {
                return slot;
            }
        }

        return -1;
    }

    private void PlaceLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, int seed)
    {
        var bag = FillBag(context, seed);
        var line = context.Line;
        line.Clear();
        var entry = bag.Count - 1;
        float first = 0, last = 0;
        for (var slot = 0; slot < nbElements && entry >= 0; slot++, entry--)
        {
            var template = bag[entry];
            if (template is null)
            {
                continue;
            }

            var x = SlotCentre(slot, nbElements);
            if (line.Count == 0)
            {
                first = x;
            }

            last = x;
            var obstacle = Spawn(context, data, template, z, x, 1f / nbElements, Speed, lifeRange);
            line.Add(obstacle);
            living.Add(obstacle);
        }

        var left = entry + 1;
        var limit = left - 1 < nbElements ? new Vector2(first + 1, 1 - last) : new Vector2(-1, -1);
        foreach (var obstacle in line)
        {
            obstacle.SetMovementLimit(limit);
        }
    }
}
