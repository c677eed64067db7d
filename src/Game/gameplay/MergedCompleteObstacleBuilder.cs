/*
 * Walks the slots of a line once, growing a run until a hole closes it, then places that run as a
 * single obstacle and, if there is a HoleTemplate, fills the hole's own slot.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>Full lines whose neighbouring slots merge into one wide obstacle between the holes.</summary>
public sealed class MergedCompleteObstacleBuilder : CompleteObstacleBuilder
{
    protected override void PlaceLine(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, float z, Vector2 speed)
    {
        var n = NbElements;
        int start = 0, end = 0;
        for (var i = 0; i < n; i++)
        {
            // The run covers start up to but not including end, and end equals i here. With 6
            // slots and a hole at 2, the runs are 0 to 2 and 3 to 6.
            if (!_holes.Contains(i))
            {
                end++;
                continue;
            }

            EmitRun(context, data, living, Template, z, start, end, n, speed);
            start = end = i + 1;
            if (HoleTemplate is not null)
            {
                Place(context, data, living, HoleTemplate, z, SlotCentre(i, n), 1f / n, speed);
            }
        }

        EmitRun(context, data, living, Template, z, start, end, n, speed);
    }

    private void EmitRun(BuilderContext context, PhysicsData data, List<BaseObstacleBehaviour> living, ObstacleTemplate template, float z, int start, int end, float n, Vector2 speed)
    {
        // Empty when a hole is first, last or next to another hole.
        if (end <= start)
        {
            return;
        }

        Place(context, data, living, template, z, -1f + ((start + end) / n), (end - start) / n, speed);
    }
}
