using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsBody
{
    /// <summary>A box of full extents <paramref name="size"/>, centred at <paramref name="center"/> in body space.</summary>
    public void AddBox(Vector3 size, Vector3 center = default)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        Attach(new BoxShape(size.X, size.Y, size.Z), center);
    }

    public void AddSphere(float radius, Vector3 center = default)
    {
        RequirePositive(radius, nameof(radius));
        var sphere = new SphereShape(radius);
        _sphere ??= sphere;
        Attach(sphere, center);
    }

    /// <summary>A capsule along the body's up axis; <paramref name="length"/> is the straight part between the caps.</summary>
    public void AddCapsule(float radius, float length, Vector3 center = default)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(length, nameof(length));
        Attach(new CapsuleShape(radius, length), center);
    }

    /// <summary>
    /// A triangle mesh (three indices per triangle, in body space). Meant for static and kinematic
    /// bodies; degenerate triangles are dropped.
    /// </summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs a whole number of triangles, at least one.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }

        _hasMesh = true;
        var mesh = TriangleMesh.Create(vertices, triangles, true);
        var added = false;
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            _body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            added = true;
        }

        if (added)
        {
            UpdateMass();
        }
    }

    /// <summary>Changes the radius of the body's first sphere (an explosion growing, for instance).</summary>
    public void ResizeSphere(float radius)
    {
        if (_sphere is null)
        {
            throw new InvalidOperationException("This body has no sphere collider.");
        }

        // The library refuses a zero radius; a speck stands for an explosion that has not grown yet.
        _sphere.Radius = Math.Max(radius, 1e-4f);
        if (_body.MotionType != MotionType.Static)
        {
            _body.SetActivationState(true);
        }
    }

    public float SphereRadius => _sphere?.Radius ?? 0f;

    public int ColliderCount => _body.Shapes.Count;

    private void Attach(RigidBodyShape shape, Vector3 center)
    {
        RigidBodyShape placed = center == Vector3.Zero ? shape : new TransformedShape(shape, center.ToJ());
        _body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        UpdateMass();
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Collider sizes must be positive and finite.");
        }
    }
}
