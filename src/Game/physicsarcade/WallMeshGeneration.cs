/*
 * Turns wall runs into one triangle mesh held in three shared lists. Build passes each run to Add,
 * which computes the inner and outer edge points and hands every face to Quad. Quad appends four
 * vertices of its own per face, so neighbouring faces share none and indices follow from the
 * current vertex count. No bottom face is made.
 */
using System.Numerics;

/// <summary>
/// Builds a wall part's mesh from its wall runs: for each run, cross-sections turned step by step
/// about the part's up axis, joined by inner, top and outer faces, with optional end caps.
/// </summary>
public static class WallMeshGeneration
{
    public static (List<Vector3> vertices, List<int> triangles, List<Vector2> uvs) Build(IReadOnlyList<WallMeshData> records)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var uvs = new List<Vector2>();
        foreach (var record in records)
        {
            Add(record, vertices, triangles, uvs);
        }

        return (vertices, triangles, uvs);
    }

    private static void Add(WallMeshData r, List<Vector3> vertices, List<int> triangles, List<Vector2> uvs)
    {
        var n = r.segments;
        // A run without segments adds nothing, which also keeps the division below from a zero
        // divisor.
        if (n <= 0)
        {
            return;
        }

        // An angle of 90 over 3 segments gives steps of 30 and 4 cross-sections, hence the n + 1
        // arrays.
        var step = r.angle / n;
        var t = r.thickness / 2f;
        var up = new Vector3(0, r.height, 0);
        var outer = new Vector3[n + 1];
        var inner = new Vector3[n + 1];
        for (var k = 0; k <= n; k++)
        {
            var p = Turn(r.position, k * step);
            var radial = new Vector3(p.X, 0, p.Z);
            // A point on the axis has no radial direction, so X stands in and Normalize never sees
            // a zero vector.
            var d = radial.LengthSquared() > 1e-12f ? Vector3.Normalize(radial) * t : new Vector3(t, 0, 0);
            if (k == 0)
            {
                // The deltas skew only the end sections; a single-segment run also turns them by
                // 90 and -90 degrees.
                d = Turn(d, r.startingAngleDelta + (n == 1 ? 90f : 0f));
            }
            else if (k == n)
            {
                d = Turn(d, r.lastAngleDelta - (n == 1 ? 90f : 0f));
            }

            outer[k] = p + d;
            inner[k] = p - d;
        }

        if (r.drawStart)
        {
            Quad(vertices, triangles, uvs, outer[0], inner[0], inner[0] + up, outer[0] + up);
        }

        for (var k = 1; k <= n; k++)
        {
            Quad(vertices, triangles, uvs, inner[k - 1], inner[k], inner[k] + up, inner[k - 1] + up);
            Quad(vertices, triangles, uvs, inner[k - 1] + up, inner[k] + up, outer[k] + up, outer[k - 1] + up);
            // Top edge first, the reverse of the inner face, so the two sides face opposite ways.
            Quad(vertices, triangles, uvs, outer[k - 1] + up, outer[k] + up, outer[k], outer[k - 1]);
        }

        if (r.drawEnd)
        {
            Quad(vertices, triangles, uvs, inner[n], outer[n], outer[n] + up, inner[n] + up);
        }
    }

    private static void Quad(List<Vector3> vertices, List<int> triangles, List<Vector2> uvs, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
    {
        // Read before the vertices are added, so it is the index of p1.
        var i = vertices.Count;
        vertices.Add(p1);
        vertices.Add(p2);
        vertices.Add(p3);
        vertices.Add(p4);
        uvs.Add(new Vector2(0, 0));
        uvs.Add(new Vector2(1, 0));
        uvs.Add(new Vector2(1, 1));
        uvs.Add(new Vector2(0, 1));
        // With i = 8 the triangles are 10, 9, 8 and 11, 10, 8, both winding against the corner
        // order.
        triangles.AddRange([i + 2, i + 1, i, i + 3, i + 2, i]);
    }

    private static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));
}
