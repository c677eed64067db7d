using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>The mesh of one half-surface of one block, bent by the cross-section table.</summary>
public sealed class CurveMesh
{
    private Mesh? _mesh;
    private int _segments = -1;
    private int _depth = -1;

    public Mesh Mesh => _mesh ??= new Mesh("Curve");

    public int Segments => _segments;

    public int Depth => _depth;

    /// <summary>
    /// A grid of (depth + 1) rows along the block and (segments + 1) columns across the half; the
    /// curvature goes linearly from r at the block start to zr at its end. A mirrored (inverted)
    /// half swaps its winding so its faces stay outward.
    /// </summary>
    public void PrepareMesh(int segments, int depth, bool invert, CurveConverter? converter, float r, float zr, Vector3 scale)
    {
        _segments = segments;
        _depth = depth;
        var mesh = Mesh;
        var count = (depth + 1) * (segments + 1);
        var vertices = mesh.Vertices.Length == count ? mesh.Vertices : new Vector3[count];
        var uvs = mesh.Uvs.Length == count ? mesh.Uvs : new Vector2[count];
        var v = 0f;
        var idx = 0;
        for (var i = 0; i <= depth; i++)
        {
            var u = 0f;
            for (var j = 0; j <= segments; j++)
            {
                vertices[idx] = new Vector3(u, 0, v);
                uvs[idx] = new Vector2(u, v);
                idx++;
                u += 1f / segments;
            }

            v += 1f / depth;
        }

        var triangles = mesh.Triangles.Length == segments * depth * 6 ? mesh.Triangles : new int[segments * depth * 6];
        var t = 0;
        for (var i = 0; i < depth; i++)
        {
            var b = i * (segments + 1);
            for (var k = 0; k < segments; k++)
            {
                if (invert)
                {
                    triangles[t++] = b + k;
                    triangles[t++] = b + k + 1;
                    triangles[t++] = b + segments + k + 1;
                    triangles[t++] = b + k + 1;
                    triangles[t++] = b + segments + k + 2;
                    triangles[t++] = b + segments + k + 1;
                }
                else
                {
                    triangles[t++] = b + k;
                    triangles[t++] = b + segments + k + 1;
                    triangles[t++] = b + k + 1;
                    triangles[t++] = b + k + 1;
                    triangles[t++] = b + segments + k + 1;
                    triangles[t++] = b + segments + k + 2;
                }
            }
        }

        if (converter is not null)
        {
            Position(vertices, converter, r, zr, scale);
        }

        mesh.Vertices = vertices;
        mesh.Uvs = uvs;
        mesh.Triangles = triangles;
        mesh.Colors = [];
        mesh.MarkChanged();
    }

    /// <summary>Bends the flat grid: each vertex takes the table point of its column at its row's curvature.</summary>
    public void Position(Span<Vector3> vertices, CurveConverter converter, float r, float zr, Vector3 scale)
    {
        var idx = 0;
        for (var i = 0; i <= _depth; i++)
        {
            var curve = r + ((zr - r) * i / _depth);
            for (var j = 0; j <= _segments; j++)
            {
                var flat = vertices[idx];
                var p = converter.GetValue(flat.X, curve);
                vertices[idx] = new Vector3(scale.X * p.X, scale.Y * p.Y, scale.Z * flat.Z);
                idx++;
            }
        }
    }

    public void Position(CurveConverter converter, float r, float zr, Vector3 scale)
    {
        // The grid must be flat again before bending: rebuild it without a table first.
        PrepareMesh(_segments, _depth, false, null, 0, 0, Vector3.One);
        Position(Mesh.Vertices, converter, r, zr, scale);
        Mesh.RecalculateNormals();
        Mesh.MarkChanged();
    }
}
