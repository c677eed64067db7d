using System.Numerics;

namespace Engine.Rendering;

/// <summary>Simple meshes built in code, with flat normals and one colour per vertex.</summary>
public static class MeshShapes
{
    /// <summary>An axis-aligned box centred on the origin, each face its own four vertices.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var h = size / 2f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new List<Vector3>(24);
        var faceNormals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var triangles = new List<int>(36);
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so the corners wind clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            var centre = n * h;
            var du = u * h;
            var dv = v * h;
            var first = vertices.Count;
            vertices.Add(centre - du - dv);
            vertices.Add(centre + du - dv);
            vertices.Add(centre + du + dv);
            vertices.Add(centre - du + dv);
            uvs.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            faceNormals.AddRange([n, n, n, n]);
            triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }

        return new Mesh("Box")
        {
            Vertices = [.. vertices],
            Normals = [.. faceNormals],
            Uvs = [.. uvs],
            Colors = Enumerable.Repeat(color, vertices.Count).ToArray(),
            Triangles = [.. triangles],
        };
    }

    /// <summary>A flat grid on the XZ plane, centred on the origin, in a checker of two colours.</summary>
    public static Mesh Checker(float width, float depth, int cellsX, int cellsZ, Color a, Color b)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var cw = width / cellsX;
        var cd = depth / cellsZ;
        for (var x = 0; x < cellsX; x++)
        {
            for (var z = 0; z < cellsZ; z++)
            {
                var x0 = (-width / 2f) + (x * cw);
                var z0 = (-depth / 2f) + (z * cd);
                var first = vertices.Count;
                vertices.AddRange([new(x0, 0, z0), new(x0 + cw, 0, z0), new(x0 + cw, 0, z0 + cd), new(x0, 0, z0 + cd)]);
                var c = (x + z) % 2 == 0 ? a : b;
                colors.AddRange([c, c, c, c]);
                triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
            }
        }

        return new Mesh("Checker")
        {
            Vertices = [.. vertices],
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Uvs = new Vector2[vertices.Count],
            Colors = [.. colors],
            Triangles = [.. triangles],
        };
    }
}
