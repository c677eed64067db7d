using System.Numerics;
using Engine.Rendering;
using WhorlFire;

namespace Customization;

/// <summary>
/// The pieces of the worn models, in model units (ball radius 0.5). Each worn model is built at
/// its own anchor; the item's authored position puts the anchor on the ball.
/// </summary>
internal static class WornMeshes
{
    /// <summary>A ring round the Y axis (lying flat), as a halo or a crown's band.</summary>
    public static Mesh Ring(string name, float radius, float tube, Color color) =>
        Turned(VisualMeshes.Torus(name, radius, tube, 40, 10, 2f * MathF.PI, _ => color), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));

    /// <summary>A ring round the Z axis, facing the way the ball runs.</summary>
    public static Mesh FacingRing(string name, float radius, float tube, Color color) =>
        VisualMeshes.Torus(name, radius, tube, 32, 8, 2f * MathF.PI, _ => color);

    public static Mesh Cylinder(string name, float radius, float height, Color side, Color cap) =>
        VisualMeshes.Cylinder(name, radius, height, 24, side, cap);

    /// <summary>A smooth ellipsoid-ready sphere of radius 0.5 in one colour, lighter on top.</summary>
    public static Mesh Sphere(string name, Color color) =>
        VisualMeshes.Sphere(name, 0.5f, 12, 18, n => Color.Lerp(color, Color.White, 0.25f * Math.Clamp(n.Y, 0f, 1f)));

    /// <summary>
    /// A tapering tube along <paramref name="path"/>, from <paramref name="startRadius"/> to a
    /// point, coloured from <paramref name="from"/> to <paramref name="to"/>: horns, stalks, spikes.
    /// </summary>
    public static Mesh Taper(string name, IReadOnlyList<Vector3> path, float startRadius, Color from, Color to, float endRadius = 0f)
    {
        var b = new MeshBuilder();
        const int Sides = 12;
        var rings = new List<int>();
        for (var i = 0; i < path.Count; i++)
        {
            var t = (float)i / (path.Count - 1);
            var radius = startRadius + ((endRadius - startRadius) * t);
            var along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Z) > 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            var up = Vector3.Cross(side, along);
            rings.Add(b.VertexCount);
            for (var k = 0; k <= Sides; k++)
            {
                var a = 2f * MathF.PI * k / Sides;
                var n = (side * MathF.Cos(a)) + (up * MathF.Sin(a));
                b.Vertex(path[i] + (n * radius), n, Color.Lerp(from, to, t));
            }
        }

        for (var i = 0; i + 1 < rings.Count; i++)
        {
            for (var k = 0; k < Sides; k++)
            {
                var a = rings[i] + k;
                var c = rings[i + 1] + k;
                var outward = (b.Position(a) + b.Position(c + 1)) / 2f - ((path[i] + path[i + 1]) / 2f);
                b.Quad(a, a + 1, c + 1, c, outward);
            }
        }

        // Closes the wide end, so a tube standing on the ball shows no hole from below.
        var capCentre = b.Vertex(path[0], -Vector3.Normalize(path[1] - path[0]), from);
        for (var k = 0; k < Sides; k++)
        {
            b.Triangle(capCentre, rings[0] + k, rings[0] + k + 1, path[0] - path[1]);
        }

        return b.ToMesh(name);
    }

    /// <summary>A spike standing on the origin: a four-sided pyramid.</summary>
    public static Mesh Spike(string name, float half, float height, Color color)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0, height, 0);
        Vector3[] corners = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)];
        for (var i = 0; i < 4; i++)
        {
            var p0 = corners[i];
            var p1 = corners[(i + 1) % 4];
            var outward = ((p0 + p1) / 2f) + new Vector3(0, half, 0);
            b.FlatTriangle(p0, p1, apex, outward, i % 2 == 0 ? color : Color.Lerp(color, Color.White, 0.2f));
        }

        return b.ToMesh(name);
    }

    /// <summary>A beanie: the top half of a sphere in four quarters of alternating colours.</summary>
    public static Mesh Beanie(float radius, Color a, Color c)
    {
        var b = new MeshBuilder();
        const int Rings = 8;
        const int Segments = 24;
        for (var r = 0; r <= Rings; r++)
        {
            var phi = MathF.PI / 2f * r / Rings;
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var quarter = (int)(theta / (MathF.PI / 2f)) % 2 == 0 && s != Segments;
                b.Vertex(n * radius, n, quarter ? a : c);
            }
        }

        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var i = (r * (Segments + 1)) + s;
                var j = i + Segments + 1;
                b.Quad(i, i + 1, j + 1, j, b.Position(i) + b.Position(j + 1));
            }
        }

        return b.ToMesh("Beanie");
    }

    private static Mesh Turned(Mesh mesh, Quaternion rotation)
    {
        mesh.Vertices = mesh.Vertices.Select(v => Vector3.Transform(v, rotation)).ToArray();
        mesh.Normals = mesh.Normals.Select(n => Vector3.Transform(n, rotation)).ToArray();
        return mesh;
    }
}
