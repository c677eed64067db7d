/*
 * Builds meshes from formulas, each factory filling its own MeshBuilder and returning the finished
 * mesh. Smooth shapes such as the sphere and torus share grid vertices that carry their own
 * normals, while faceted ones such as the gem and bolt add separate flat triangles. Each face is
 * passed along with a direction it should point to, which has to agree with the side meant to be
 * seen. Nothing is kept between calls, and the side, ring and segment counts are divisors, so they
 * must be positive.
 */
using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>The shapes of the game's looks, built in code: spheres, gems, arrows, rings, arches, pillars.</summary>
public static class VisualMeshes
{
    /// <summary>A smooth sphere whose vertex colours come from <paramref name="paint"/> given the outward normal.</summary>
    public static Mesh Sphere(string name, float radius, int rings, int segments, Func<Vector3, Color> paint)
    {
        var b = new MeshBuilder();
        // Both loops run to and including the last index, giving (rings + 1) * (segments + 1)
        // vertices. The last column repeats the first one's position with a texture coordinate of
        // 1 instead of 0, so the texture doesn't run backwards across the seam.
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, paint(n), new Vector2((float)s / segments, (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Vertices were added row by row, so a row is segments + 1 long and c lies
                // directly below a. With 8 segments, r = 1 and s = 2 give a = 11 and c = 20, and
                // the quad 11, 12, 21, 20. Changing the order of the vertex loops breaks this.
                var a = (r * (segments + 1)) + s;
                var c = a + segments + 1;
                var outward = PointOn(r + 0.5f, s + 0.5f, rings, segments);
                b.Quad(a, a + 1, c + 1, c, outward);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// Gives the unit direction at a grid position. Half steps give the middle of a quad, which
    /// serves as its outward direction even at the poles, where two corners coincide. The angles
    /// must match those in Sphere.
    /// </summary>
    private static Vector3 PointOn(float r, float s, int rings, int segments)
    {
        var phi = MathF.PI * r / rings;
        var theta = 2 * MathF.PI * s / segments;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>A cut gem standing on its point: a flat table, a crown of facets and a pavilion.</summary>
    public static Mesh Gem(float radius, float height, Color light, Color dark)
    {
        var b = new MeshBuilder();
        // Kept even so that the alternating light and dark facets still alternate where the last
        // side meets the first.
        const int Sides = 8;
        var tableY = height;
        // The apex sits at the origin, the widest ring at 62% of the height and the flat top, 55%
        // as wide, at full height.
        var girdleY = height * 0.62f;
        var table = radius * 0.55f;
        var apex = Vector3.Zero;
        var centreTop = new Vector3(0, tableY, 0);
        for (var i = 0; i < Sides; i++)
        {
            var a0 = 2 * MathF.PI * i / Sides;
            var a1 = 2 * MathF.PI * (i + 1) / Sides;
            var g0 = new Vector3(MathF.Cos(a0) * radius, girdleY, MathF.Sin(a0) * radius);
            var g1 = new Vector3(MathF.Cos(a1) * radius, girdleY, MathF.Sin(a1) * radius);
            var t0 = new Vector3(MathF.Cos(a0) * table, tableY, MathF.Sin(a0) * table);
            var t1 = new Vector3(MathF.Cos(a1) * table, tableY, MathF.Sin(a1) * table);
            // The horizontal direction through the middle of this side; tilted up for the crown
            // and down for the pavilion below.
            var side = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2), 0, MathF.Sin((a0 + a1) / 2)));
            var shade = i % 2 == 0 ? light : Color.Lerp(light, dark, 0.35f);
            b.FlatTriangle(t0, centreTop, t1, Vector3.UnitY, Color.Lerp(light, Color.White, 0.5f));
            b.FlatTriangle(g0, t0, t1, side + Vector3.UnitY, shade);
            b.FlatTriangle(g0, t1, g1, side + Vector3.UnitY, Color.Lerp(shade, Color.White, 0.2f));
            b.FlatTriangle(g0, g1, apex, side - (0.5f * Vector3.UnitY), i % 2 == 0 ? dark : Color.Lerp(dark, light, 0.4f));
        }

        return b.ToMesh("Gem");
    }

    /// <summary>A flat double chevron lying on the surface and pointing forwards (+Z), slightly raised.</summary>
    public static Mesh Chevrons(float halfWidth, float length, Color front, Color back)
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 2; k++)
        {
            // The rear chevron runs from 0 to a tip at 0.45 of the length, the front one from 0.55
            // to a tip at the full length. Bars are 0.22 deep towards -Z, so the mesh begins at
            // -0.22 of the length, not at 0.
            var z0 = k * length * 0.55f;
            var color = k == 0 ? back : front;
            var t = length * 0.22f;
            var tipZ = z0 + (length * 0.45f);
            // Each chevron is two slanted bars meeting at the tip.
            Bar(b, new Vector3(-halfWidth, 0.01f, z0), new Vector3(0, 0.01f, tipZ), t, color);
            Bar(b, new Vector3(halfWidth, 0.01f, z0), new Vector3(0, 0.01f, tipZ), t, color);
        }

        return b.ToMesh("Chevrons");
    }

    /// <summary>A flat bar lying on the surface from one point to another, <paramref name="thickness"/> deep towards -Z.</summary>
    public static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        // Depth is measured along Z rather than across the bar, so two bars that meet at a tip
        // share the same edge there. A slanted bar looks thinner than thickness, and one running
        // along Z has no area.
        var back = new Vector3(0, 0, -thickness);
        var a = b.Vertex(from, Vector3.UnitY, color);
        var c = b.Vertex(to, Vector3.UnitY, color);
        var d = b.Vertex(to + back, Vector3.UnitY, color);
        var e = b.Vertex(from + back, Vector3.UnitY, color);
        b.Quad(a, c, d, e, Vector3.UnitY);
    }

    /// <summary>A spindle along Z: a bright bolt for the bullets.</summary>
    public static Mesh Bolt(float radius, float length, Color core, Color tip)
    {
        var b = new MeshBuilder();
        const int Sides = 6;
        // The widest ring is at the origin, with 60% of the length ahead of it and 40% behind, so
        // the bolt's position is not its midpoint.
        var front = new Vector3(0, 0, length * 0.6f);
        var rear = new Vector3(0, 0, -length * 0.4f);
        for (var i = 0; i < Sides; i++)
        {
            var a0 = 2 * MathF.PI * i / Sides;
            var a1 = 2 * MathF.PI * (i + 1) / Sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0);
            var side = (p0 + p1) / 2;
            // Front and rear use the same corner order, so only the direction passed, towards +Z
            // or -Z, tells the two faces apart.
            b.FlatTriangle(p0, p1, front, side + Vector3.UnitZ, tip);
            b.FlatTriangle(p0, p1, rear, side - Vector3.UnitZ, core);
        }

        return b.ToMesh("Bolt");
    }

    /// <summary>A torus around the Z axis, or part of one (an arch when <paramref name="sweep"/> is π).</summary>
    public static Mesh Torus(string name, float radius, float tube, int segments, int sides, float sweep, Func<float, Color> paint, float startAngle = 0f)
    {
        var b = new MeshBuilder();
        // The last cross-section is added even for a full turn, where it repeats the first one's
        // place; this lets paint run from 0 to 1 without blending back across the join. A partial
        // sweep leaves its ends open.
        for (var i = 0; i <= segments; i++)
        {
            var u = startAngle + (sweep * i / segments);
            var centre = new Vector3(MathF.Cos(u) * radius, MathF.Sin(u) * radius, 0);
            // Needs a radius other than zero, since a zero vector has no direction to normalize.
            var outwardDir = Vector3.Normalize(centre);
            var color = paint((float)i / segments);
            for (var j = 0; j <= sides; j++)
            {
                var v = 2 * MathF.PI * j / sides;
                var n = (outwardDir * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v));
                b.Vertex(centre + (n * tube), n, color);
            }
        }

        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                // Each cross-section holds sides + 1 vertices, so c is the same point on the next
                // one. With 6 sides, i = 2 and j = 3 give a = 17 and c = 24.
                var a = (i * (sides + 1)) + j;
                var c = a + sides + 1;
                var u = startAngle + (sweep * (i + 0.5f) / segments);
                var v = 2 * MathF.PI * (j + 0.5f) / sides;
                var dir = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
                b.Quad(a, a + 1, c + 1, c, (dir * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v)));
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>An upright cylinder standing on the origin, with a cap on top.</summary>
    public static Mesh Cylinder(string name, float radius, float height, int sides, Color side, Color cap)
    {
        var b = new MeshBuilder();
        var top = b.Vertex(new Vector3(0, height, 0), Vector3.UnitY, cap);
        var bottom = b.Vertex(Vector3.Zero, -Vector3.UnitY, side);
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2 * MathF.PI * i / sides;
            var a1 = 2 * MathF.PI * (i + 1) / sides;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Wall, cap and base each get their own vertices at the same rim points, because their
            // normals differ; sharing them would round off the edges in the shading. The wall's
            // upper vertices are 25% lighter, which makes a vertical gradient.
            var s0 = b.Vertex(n0 * radius, n0, side);
            var s1 = b.Vertex(n1 * radius, n1, side);
            var s2 = b.Vertex((n1 * radius) + new Vector3(0, height, 0), n1, Color.Lerp(side, Color.White, 0.25f));
            var s3 = b.Vertex((n0 * radius) + new Vector3(0, height, 0), n0, Color.Lerp(side, Color.White, 0.25f));
            b.Quad(s0, s1, s2, s3, n0 + n1);
            var c0 = b.Vertex((n0 * radius) + new Vector3(0, height, 0), Vector3.UnitY, cap);
            var c1 = b.Vertex((n1 * radius) + new Vector3(0, height, 0), Vector3.UnitY, cap);
            b.Triangle(top, c0, c1, Vector3.UnitY);
            var d0 = b.Vertex(n0 * radius, -Vector3.UnitY, side);
            var d1 = b.Vertex(n1 * radius, -Vector3.UnitY, side);
            b.Triangle(bottom, d0, d1, -Vector3.UnitY);
        }

        return b.ToMesh(name);
    }

    /// <summary>A flat disc facing -Z (towards a camera behind it looking forwards is +Z; faces point to -Z).</summary>
    public static Mesh Disc(string name, float radius, int sides, Color color, Vector3 facing)
    {
        var b = new MeshBuilder();
        var centre = b.Vertex(Vector3.Zero, facing, color);
        // Crossing with Y gives almost nothing when facing is close to vertical, so X is used
        // there instead. Facing should have length 1: it is stored as the normal, and it also
        // scales up, so a length of 2 would stretch the disc into an ellipse.
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, facing));
        var up = Vector3.Cross(facing, right);
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2 * MathF.PI * i / sides;
            var a1 = 2 * MathF.PI * (i + 1) / sides;
            var p0 = b.Vertex(((right * MathF.Cos(a0)) + (up * MathF.Sin(a0))) * radius, facing, color);
            var p1 = b.Vertex(((right * MathF.Cos(a1)) + (up * MathF.Sin(a1))) * radius, facing, color);
            b.Triangle(centre, p0, p1, facing);
        }

        return b.ToMesh(name);
    }

    /// <summary>A flat band along an arc in the XY plane facing -Z: a mouth (smile when <paramref name="bend"/> is positive).</summary>
    public static Mesh Arc(string name, float halfWidth, float bend, float thickness, Color color)
    {
        var b = new MeshBuilder();
        const int Steps = 10;
        var facing = -Vector3.UnitZ;
        // Negative indices mean there is no earlier column yet, so the first step adds vertices
        // but no quad: 11 columns make 10 quads.
        var previous = (-1, -1);
        for (var i = 0; i <= Steps; i++)
        {
            var t = -1f + (2f * i / Steps);
            // A parabola that is 0 at both ends and -bend in the middle. With a bend of 0.1, t = 0
            // gives y = -0.1 and t = 0.6 gives -0.064, so the corners sit higher than the middle.
            // Thickness is measured along Y, not across the curve.
            var y = -bend * (1 - (t * t));
            var lower = b.Vertex(new Vector3(t * halfWidth, y - (thickness / 2), 0), facing, color);
            var upper = b.Vertex(new Vector3(t * halfWidth, y + (thickness / 2), 0), facing, color);
            if (previous.Item1 >= 0)
            {
                b.Quad(previous.Item1, lower, upper, previous.Item2, facing);
            }

            previous = (lower, upper);
        }

        return b.ToMesh(name);
    }
}
