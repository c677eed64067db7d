using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Applies the layer matrix and the enabled flags to every pair, and turns contacts with a
/// trigger into recorded overlaps that the solver never sees. Other contacts go on to the
/// library's own filter (which smooths the inner edges of triangle meshes).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || Accepts(a, b, out _, out _);

    public bool Filter(
        RigidBodyShape shapeA, RigidBodyShape shapeB,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!Accepts(shapeA, shapeB, out var a, out var b))
        {
            return false;
        }

        if (a is null || b is null)
        {
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            // Speculative contacts come with a negative depth: only a real overlap counts.
            if (penetration >= 0f && !(a.IsTrigger && b.IsTrigger))
            {
                world.RecordOverlap(a, b);
            }

            return false;
        }

        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private bool Accepts(RigidBodyShape shapeA, RigidBodyShape shapeB, out PhysicsBody? a, out PhysicsBody? b)
    {
        a = shapeA.RigidBody?.Tag as PhysicsBody;
        b = shapeB.RigidBody?.Tag as PhysicsBody;
        if (a is null || b is null)
        {
            return true;
        }

        return a.Enabled && b.Enabled && world.Layers.Collide(a.Layer, b.Layer);
    }
}
