/*
 * Builds obstacle lines in which every slot is filled except for a set number of randomly drawn
 * holes. For each line, BuildLine gets the speed, has DrawHoles fill the shared _holes list, and
 * then has PlaceLine read that list to put an obstacle or a hole template in each slot. The draw
 * must therefore come before the placing.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>Full lines of equal slots with a fixed number of holes.</summary>
public class CompleteObstacleBuilder : ObstacleBuilder
{
    protected readonly List<int> _holes = new(16);

    public required ObstacleTemplate Template { get; init; }

    public ObstacleTemplate? HoleTemplate { get; init; }

    public Vector2 LifeRange { get; init; } = new(0.5f, 1f);

    public float ZRate { get; init; }

    public int NbHole { get; init; }

    public int NbElements { get; init; } = 6;

    protected override float LineStep(Vector2 builderBounds, Vector4 history) => StepOrWhole(ZRate, builderBounds);

    protected override Vector4 BuildLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector4 history, int seed)
    {
        // Passed by ref, so whatever GetSpeed records in the history goes back to the caller with
        // the return value.
        var speed = GetSpeed(context, ref history);
        DrawHoles(context, NbElements);
        PlaceLine(context, data, living, z, speed);
        return history;
    }

    protected void DrawHoles(BuilderContext context, int nbElements)
    {
        _holes.Clear();
        // Repeated draws are thrown away, so the holes are distinct. The second condition ends the
        // loop when NbHole exceeds the slot count; without it the loop would never finish.
        while (_holes.Count < NbHole && _holes.Count < nbElements)
        {
            var hole = context.Random.Range(0, nbElements);
            if (!_holes.Contains(hole))
            {
                _holes.Add(hole);
            }
        }
    }

    protected virtual void PlaceLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector2 speed)
    {
        for (var i = 0; i < NbElements; i++)
        {
            var isHole = _holes.Contains(i);
            // Without a hole template the slot stays empty; with one, the hole gets its own
            // obstacle.
            if (isHole && HoleTemplate is null)
            {
                continue;
            }

            // The half width is 1 / NbElements, so six slots are 1/3 wide each and the line adds
            // up to 2.
            Place(context, data, living, isHole ? HoleTemplate! : Template, z, SlotCentre(i, NbElements), 1f / NbElements, speed);
        }
    }

    protected void Place(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, ObstacleTemplate template, float z, float x, float halfWidth, Vector2 speed)
    {
        var obstacle = Spawn(context, data, template, z, x, halfWidth, speed, LifeRange);
        // Full lines never move sideways: there is no room.
        obstacle.SetMovementLimit(Vector2.Zero);
        living.Add(obstacle);
    }
}
