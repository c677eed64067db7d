/*
 * Builds the meshes for the ball shapes, coloured through a SkinPaint. Sphere, RoundedCube and
 * Capsule hand Smooth a function that bends a sphere's grid, and Dice goes through RoundedCube.
 * Faceted and Star emit flat triangles with one colour each, Cube uses GridBox, Donut lays out its
 * own grid, and Gem adapts a mesh from VisualMeshes. The builders add vertices first and then join
 * them by index, so the loops that add and the index arithmetic that joins must agree. Each of
 * them starts a new MeshBuilder, so calls share no state.
 */
using System.Numerics;
using Engine.Rendering;
using WhorlFire;

namespace Customization;

/// <summary>
/// The ball shapes, built in code in model units: a ball of radius 0.5 centred on the origin,
/// front towards +Z. Smooth shapes take their pattern per vertex, flat ones per facet.
/// </summary>
internal static class BallMeshes
{
    /// <summary>
    /// The direction n serves as the normal too, since on a sphere centred on the origin the two
    /// are equal.
    /// </summary>
    public static Mesh Sphere(SkinPaint paint) => Smooth("Sphere", 28, 44, n => (n * 0.5f, n), paint);

    /// <summary>A low-poly ball whose facets alternate a touch lighter, like a cut stone.</summary>
    public static Mesh Faceted(SkinPaint paint)
    {
        var b = new MeshBuilder();
        const int Rings = 7;
        const int Segments = 12;
        // Radius of the corners; the flat facets dip inside it.
        const float R = 0.53f;
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var p00 = OnSphere(r, s, Rings, Segments) * R;
                var p01 = OnSphere(r, s + 1, Rings, Segments) * R;
                var p10 = OnSphere(r + 1, s, Rings, Segments) * R;
                var p11 = OnSphere(r + 1, s + 1, Rings, Segments) * R;
                var centre = (p00 + p01 + p10 + p11) / 4f;
                var color = paint.At(centre, centre);
                // Chequers the cells by the parity of ring plus segment. Segments must be even for
                // this to meet at the seam: cell 11 is odd and its neighbour 0 is even.
                color = ((r + s) & 1) == 0 ? color : Color.Lerp(color, Color.White, 0.12f);
                // In the top ring p00 and p01 are both the pole, so this triangle would have no
                // area.
                if (r > 0)
                {
                    b.FlatTriangle(p00, p01, p11, centre, color);
                }

                // In the bottom ring p10 and p11 meet at the other pole, so this half is left out.
                // That leaves 7 × 12 × 2 − 24 = 144 triangles.
                if (r < Rings - 1)
                {
                    b.FlatTriangle(p00, p11, p10, centre, color);
                }
            }
        }

        return b.ToMesh("Faceted");
    }

    /// <summary>A cube with a grid on every face, so cell patterns land square.</summary>
    public static Mesh Cube(SkinPaint paint, float half = 0.4f) => GridBox("Cube", half, 6, paint);

    /// <summary>A cube with rounded edges: a sphere pulled out towards the cube that holds it.</summary>
    public static Mesh RoundedCube(SkinPaint paint, float half = 0.42f) => Smooth("RoundedCube", 32, 48, n =>
    {
        const float Power = 6f;
        // Dividing by the 6-norm puts the point where |x|⁶ + |y|⁶ + |z|⁶ = half⁶. Along an axis
        // the norm is 1 and the point lies at 0.42; along the diagonal it is about 0.693, giving
        // about 0.35 per axis instead of a sharp corner's 0.42. A higher Power means tighter
        // edges.
        var norm = MathF.Pow(MathF.Pow(MathF.Abs(n.X), Power) + MathF.Pow(MathF.Abs(n.Y), Power) + MathF.Pow(MathF.Abs(n.Z), Power), 1f / Power);
        var p = n / norm * half;
        var q = p / half;
        // The surface's gradient gives the normal. Each part is sign(v) × |v|⁵; the common factor
        // 6 is dropped because normalising removes it.
        var normal = Vector3.Normalize(new Vector3(Grad(q.X), Grad(q.Y), Grad(q.Z)));
        return (p, normal);

        static float Grad(float v) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), Power - 1f);
    }, paint);

    /// <summary>A pill lying across the direction of travel, so it rolls like a rolling pin.</summary>
    public static Mesh Capsule(SkinPaint paint) => Smooth("Capsule", 28, 44, n =>
    {
        const float Radius = 0.4f;
        const float HalfLength = 0.16f;
        // Splits the ball at X = 0 and moves the halves apart. The quads that join one half to the
        // other stretch into the straight wall, making the pill 1.12 long and 0.8 thick.
        var p = (n * Radius) + new Vector3(MathF.Sign(n.X) * HalfLength, 0, 0);
        return (p, n);
    }, paint);

    /// <summary>A puffy five-pointed star facing forwards, its points alternating two shades.</summary>
    public static Mesh Star(SkinPaint paint)
    {
        var b = new MeshBuilder();
        const int Points = 5;
        const float Outer = 0.58f;
        const float Inner = 0.26f;
        var front = new Vector3(0, 0, 0.24f);
        var back = new Vector3(0, 0, -0.24f);
        // Walks ten outline points 36° apart, starting with a tip straight up. Even steps go from
        // a tip to a notch and odd steps from a notch to a tip, so each point is made of one even
        // and one odd wedge.
        for (var i = 0; i < Points * 2; i++)
        {
            var a0 = (MathF.PI / 2f) + (MathF.PI * i / Points);
            var a1 = (MathF.PI / 2f) + (MathF.PI * (i + 1) / Points);
            var r0 = i % 2 == 0 ? Outer : Inner;
            var r1 = i % 2 == 0 ? Inner : Outer;
            var p0 = new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0);
            var p1 = new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0);
            var mid = (p0 + p1) / 2f;
            // Sampled on the front only and used for both sides, so front and back match.
            var light = paint.At(mid + front, mid + front);
            // Odd wedges take the detail colour when there is no pattern; with a pattern they take
            // the sampled colour darkened by 15 percent, so the pattern still shows.
            var color = i % 2 == 0 ? light : paint.Pattern.Length == 0 ? paint.Detail : Color.Lerp(light, Color.Black, 0.15f);
            b.FlatTriangle(p0, p1, front, mid + front, color);
            b.FlatTriangle(p0, p1, back, mid + back, color);
        }

        return b.ToMesh("Star");
    }

    /// <summary>A ring standing in the picture plane: icing of the main colour on both faces, dough of the detail colour round the rims.</summary>
    public static Mesh Donut(SkinPaint paint)
    {
        var b = new MeshBuilder();
        const int Segments = 40;
        const int Sides = 20;
        const float Radius = 0.31f;
        const float Tube = 0.2f;
        Color[] sprinkles = [Color.White, new(255, 214, 64), new(90, 190, 255), new(120, 230, 150)];
        // Both loops include their end, so the first column and row are stored twice. The index
        // arithmetic below can then step to the next one without wrapping round.
        for (var i = 0; i <= Segments; i++)
        {
            var u = 2f * MathF.PI * i / Segments;
            var outward = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
            for (var j = 0; j <= Sides; j++)
            {
                var v = 2f * MathF.PI * j / Sides;
                // u runs round the ring and v round the tube, so n.Z is sin(v): near 0 on the
                // inner and outer rims and ±1 on the two faces.
                var n = (outward * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v));
                var p = (outward * Radius) + (n * Tube);
                // The icing's edge waves a little round the ring.
                var iced = MathF.Abs(n.Z) > 0.35f + (0.12f * MathF.Sin(u * 7f));
                var color = iced ? paint.Main : paint.Detail;
                // About one iced vertex in seven becomes a sprinkle. The colour comes from the
                // hash with its arguments swapped, so that it does not simply follow from the
                // first test.
                if (iced && paint.Pattern == "dots" && Hash(i, j) % 7 == 0)
                {
                    color = sprinkles[Hash(j, i) % sprinkles.Length];
                }
                else if (iced && paint.Pattern.Length > 0 && paint.Pattern != "dots")
                {
                    color = paint.At(p, p);
                }

                b.Vertex(p, n, color);
            }
        }

        for (var i = 0; i < Segments; i++)
        {
            for (var j = 0; j < Sides; j++)
            {
                // Columns hold Sides + 1 = 21 vertices, so a is this column's vertex and c the one
                // beside it: i = 1, j = 0 gives 21 and 42.
                var a = (i * (Sides + 1)) + j;
                var c = a + Sides + 1;
                var u = 2f * MathF.PI * (i + 0.5f) / Segments;
                var v = 2f * MathF.PI * (j + 0.5f) / Sides;
                var dir = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
                // The last argument is the outward direction at the middle of the quad, hence the
                // half steps in u and v.
                b.Quad(a, a + 1, c + 1, c, (dir * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v)));
            }
        }

        return b.ToMesh("Donut");
    }

    /// <summary>A die with rounded edges; its pips are a mesh of their own (<see cref="DicePips"/>).</summary>
    public static Mesh Dice(SkinPaint paint) => RoundedCube(new SkinPaint(paint.Pattern, paint.Main, paint.Main), 0.4f);

    /// <summary>The pips of a die of half size 0.4: one to six, opposite faces adding up to seven.</summary>
    public static Mesh DicePips(Color color)
    {
        var b = new MeshBuilder();
        // Slightly more than the die's half size of 0.4, so the pips lie just above the surface
        // instead of in it. Changing the size in Dice means changing this too.
        const float Face = 0.404f;
        const float Step = 0.2f;
        const float Pip = 0.062f;
        (Vector3 Normal, int Count)[] faces = [(-Vector3.UnitZ, 1), (Vector3.UnitZ, 6), (Vector3.UnitY, 2), (-Vector3.UnitY, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4)];
        foreach (var (normal, count) in faces)
        {
            // Any axis not parallel to the normal will do; a parallel one would make the cross
            // product zero and collapse the pips.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            foreach (var (x, y) in PipLayout(count))
            {
                var centre = (normal * Face) + (u * x * Step) + (v * y * Step);
                var first = b.Vertex(centre, normal, color);
                const int Sides = 12;
                for (var k = 0; k < Sides; k++)
                {
                    var a = 2f * MathF.PI * k / Sides;
                    b.Vertex(centre + (((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * Pip), normal, color);
                }

                for (var k = 0; k < Sides; k++)
                {
                    // A fan round the centre vertex first, with the rim at first + 1 to first +
                    // 12. The modulo joins the last rim vertex back to first + 1.
                    b.Triangle(first, first + 1 + k, first + 1 + ((k + 1) % Sides), normal);
                }
            }
        }

        return b.ToMesh("DicePips");
    }

    public static Mesh Gem(SkinPaint paint)
    {
        var gem = VisualMeshes.Gem(0.46f, 0.95f, paint.Main, paint.Detail);
        var vertices = gem.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            // Moves the gem down by half a unit, towards the origin that the other shapes are
            // centred on.
            vertices[i] -= new Vector3(0, 0.5f, 0);
        }

        gem.Vertices = vertices;
        return gem;
    }

    /// <summary>
    /// Positions in steps from the face's centre, X along u and Y along v. Six is the default arm,
    /// so any count outside one to five also gets six pips.
    /// </summary>
    private static IEnumerable<(int X, int Y)> PipLayout(int count) => count switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (-1, 0), (-1, 1), (1, -1), (1, 0), (1, 1)],
    };

    /// <summary>
    /// Repeatable: the same pair gives the same number, so a donut rebuilt with the same paint
    /// keeps its sprinkles. It relies on overflow wrapping, and the final mask clears the sign bit
    /// so that the result can be used with % as an array index.
    /// </summary>
    private static int Hash(int a, int b)
    {
        var h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (int)(h ^ (h >> 15)) & int.MaxValue;
    }

    /// <summary>
    /// r runs from the +Y pole at 0 to the −Y pole at rings, and s once round the Y axis from +X
    /// towards +Z. Both are floats so that callers can ask for the middle of a cell.
    /// </summary>
    private static Vector3 OnSphere(float r, float s, int rings, int segments)
    {
        var phi = MathF.PI * r / rings;
        var theta = 2 * MathF.PI * s / segments;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>A closed surface from a sphere's grid: <paramref name="shape"/> maps each direction to a point and its normal.</summary>
    private static Mesh Smooth(string name, int rings, int segments, Func<Vector3, (Vector3 Point, Vector3 Normal)> shape, SkinPaint paint)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            // The column at s = segments repeats the positions of s = 0, but with a texture U of 1
            // instead of 0, so the last strip does not run backwards through the texture.
            for (var s = 0; s <= segments; s++)
            {
                var n = OnSphere(r, s, rings, segments);
                var (p, normal) = shape(n);
                b.Vertex(p, normal, paint.At(n, p), new Vector2((float)s / segments, (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices: on the 44-segment sphere r = 1, s = 2 gives a
                // = 47, and c = 92 directly below.
                var a = (r * (segments + 1)) + s;
                var c = a + segments + 1;
                // Calls shape again at the middle of the cell, so shape must accept any direction
                // and depend on nothing but its argument.
                b.Quad(a, a + 1, c + 1, c, shape(OnSphere(r + 0.5f, s + 0.5f, rings, segments)).Normal);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// With half 0.4 and 6 cells, step is about 0.133 and each face has 36 cells, making 864
    /// vertices in all.
    /// </summary>
    private static Mesh GridBox(string name, float half, int cells, SkinPaint paint)
    {
        var b = new MeshBuilder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var step = 2f * half / cells;
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    // i counts along u and j along v, both from the −half edge, so the last cell
                    // ends at +half.
                    var corner = (n * half) + (u * (-half + (i * step))) + (v * (-half + (j * step)));
                    var centre = corner + (u * step / 2f) + (v * step / 2f);
                    // Each cell its own corners, so a cell pattern keeps crisp edges.
                    var color = paint.At(centre, centre);
                    var a = b.Vertex(corner, n, color);
                    var c1 = b.Vertex(corner + (u * step), n, color);
                    var c2 = b.Vertex(corner + (u * step) + (v * step), n, color);
                    var c3 = b.Vertex(corner + (v * step), n, color);
                    b.Quad(a, c1, c2, c3, n);
                }
            }
        }

        return b.ToMesh(name);
    }
}
