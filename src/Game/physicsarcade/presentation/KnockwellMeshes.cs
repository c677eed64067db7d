using System.Numerics;
using Engine.Rendering;
using MeshBuilder = WhorlFire.MeshBuilder;

/// <summary>
/// The shapes of the Knockwell arena, built in code and centred on their body's origin. Faces get
/// darker towards their bottom, so a body reads as standing on the floor rather than floating.
/// </summary>
public static class KnockwellMeshes
{
    // How much darker a face is at its foot than at its top.
    private const float FootShade = 0.68f;

    /// <summary>A crate (or a stack of <paramref name="stack"/> crates): each face a lighter frame around a panel.</summary>
    public static Mesh Crate(Vector3 size, Color frame, Color panel, int stack = 1)
    {
        var b = new MeshBuilder();
        var piece = new Vector3(size.X, size.Y / stack, size.Z);
        var border = MathF.Min(piece.X, MathF.Min(piece.Y, piece.Z)) * 0.16f;
        for (var i = 0; i < stack; i++)
        {
            var centre = new Vector3(0, (-size.Y / 2) + (piece.Y * (i + 0.5f)), 0);
            GridBox(b, centre, piece / 2, border, frame, panel, -size.Y / 2, size.Y);
        }

        return b.ToMesh("Crate");
    }

    /// <summary>A plain block open below: its top in <paramref name="top"/>, its sides in <paramref name="side"/>, optionally in bands.</summary>
    public static Mesh Block(Vector3 size, Color side, Color top, Color? band = null, int bands = 0)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var along = Vector3.Cross(Vector3.UnitY, n);
            var width = MathF.Abs(Vector3.Dot(along, size));
            var depth = MathF.Abs(Vector3.Dot(n, h));
            var strips = bands > 0 ? Math.Max(1, (int)MathF.Round(width / (size.Y * 0.5f))) * 2 : 1;
            for (var s = 0; s < strips; s++)
            {
                var u0 = (-width / 2) + (width * s / strips);
                var u1 = (-width / 2) + (width * (s + 1) / strips);
                var color = band is { } stripe && s % 2 == 1 ? stripe : side;
                Quad(b, (n * depth) + (along * u0) + new Vector3(0, -h.Y, 0), along * (u1 - u0), new Vector3(0, size.Y, 0), n, color, -h.Y, size.Y);
            }
        }

        // No bottom face: blocks are the walls, standing on the floor, and their foot is never seen;
        // drawn, it would cost as many pixels as the top for nothing.
        Quad(b, new Vector3(-h.X, h.Y, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), Vector3.UnitY, top, -h.Y, size.Y);
        return b.ToMesh("Block");
    }

    /// <summary>
    /// A solid of revolution about the up axis, centred on the origin: the profile gives (height 0..1,
    /// radius factor, colour) from bottom to top; both ends are closed.
    /// </summary>
    public static Mesh Lathe(string name, float radius, float height, IReadOnlyList<(float y, float r, Color color)> profile, int sides = 18, bool standing = true)
    {
        // Only what stands on the floor darkens towards its foot.
        var foot = standing ? FootShade : 1f;
        var b = new MeshBuilder();
        var bottom = -height / 2;
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            var (y0, r0, c0) = profile[k];
            var (y1, r1, _) = profile[k + 1];
            var p0y = bottom + (y0 * height);
            var p1y = bottom + (y1 * height);
            var slope = ((r0 - r1) * radius) / MathF.Max(1e-4f, (y1 - y0) * height);
            for (var i = 0; i < sides; i++)
            {
                var a0 = 2 * MathF.PI * i / sides;
                var a1 = 2 * MathF.PI * (i + 1) / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
                var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
                var s0 = standing ? Shade(c0, Foot(p0y, bottom, height)) : c0;
                var s1 = standing ? Shade(c0, Foot(p1y, bottom, height)) : c0;
                var v0 = b.Vertex((d0 * r0 * radius) + new Vector3(0, p0y, 0), n0, s0);
                var v1 = b.Vertex((d1 * r0 * radius) + new Vector3(0, p0y, 0), n1, s0);
                var v2 = b.Vertex((d1 * r1 * radius) + new Vector3(0, p1y, 0), n1, s1);
                var v3 = b.Vertex((d0 * r1 * radius) + new Vector3(0, p1y, 0), n0, s1);
                b.Quad(v0, v1, v2, v3, (d0 + d1) / 2);
            }
        }

        Cap(b, profile[0].r * radius, bottom, -Vector3.UnitY, Shade(profile[0].color, foot), sides);
        Cap(b, profile[^1].r * radius, bottom + height, Vector3.UnitY, profile[^1].color, sides);
        return b.ToMesh(name);
    }

    /// <summary>A bowling pin: white with a red stripe round its neck.</summary>
    public static Mesh Pin(float radius, float height, Color body, Color stripe) => Lathe("Pin", radius, height,
    [
        (0f, 0.6f, body), (0.08f, 0.85f, body), (0.28f, 1f, body), (0.45f, 0.86f, body), (0.58f, 0.52f, stripe),
        (0.68f, 0.46f, body), (0.8f, 0.6f, body), (0.92f, 0.56f, body), (0.98f, 0.34f, body), (1f, 0.1f, body),
    ]);

    /// <summary>An explosive barrel: red, slightly bulging, with two yellow warning bands.</summary>
    public static Mesh Barrel(float radius, float height, Color body, Color band) => Lathe("Barrel", radius, height,
    [
        (0f, 0.9f, body), (0.16f, 0.97f, body), (0.2f, 0.99f, band), (0.32f, 1.02f, body), (0.5f, 1.04f, body),
        (0.68f, 1.02f, band), (0.8f, 0.99f, body), (0.84f, 0.97f, body), (1f, 0.9f, Shade(body, 0.55f)),
    ]);

    /// <summary>A sea mine: a dark ball bristling with orange spikes; it goes off when the ball itself hits it.</summary>
    public static Mesh Mine(float radius, Color body, Color spike)
    {
        var b = new MeshBuilder();
        var sphere = WhorlFire.VisualMeshes.Sphere("MineBody", radius * 0.8f, 8, 12, n => Shade(body, 0.75f + (0.25f * ((n.Y + 1) / 2))));
        Append(b, sphere);
        Span<Vector3> directions =
        [
            Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ,
            Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, 1, 1)), Vector3.Normalize(new Vector3(1, 1, -1)), Vector3.Normalize(new Vector3(-1, 1, -1)),
        ];
        foreach (var d in directions)
        {
            Cone(b, d * radius * 0.7f, d * radius * 1.15f, radius * 0.16f, spike);
        }

        return b.ToMesh("Mine");
    }

    /// <summary>A low, lumpy stone: small fry that does not count for clearing the platform.</summary>
    public static Mesh Pebble(Vector3 size, Color color)
    {
        var mesh = WhorlFire.VisualMeshes.Sphere("Pebble", 0.5f, 4, 7, n => Shade(color, 0.75f + (0.25f * ((n.Y + 1) / 2))));
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var lump = 1f + (0.12f * MathF.Sin((v.X * 13f) + (v.Z * 7f)));
            vertices[i] = new Vector3(v.X * size.X * lump, v.Y * size.Y, v.Z * size.Z * lump);
        }

        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The ball: a white sphere with a band round it, so its roll shows.</summary>
    public static Mesh Ball(float radius, Color body, Color band) =>
        WhorlFire.VisualMeshes.Sphere("Ball", radius, 12, 18, n => MathF.Abs(n.Y) < 0.28f ? band : (n.Y > 0.93f ? Color.Lerp(band, body, 0.3f) : body));

    /// <summary>A coin standing on its edge, facing +Z.</summary>
    public static Mesh Coin(float radius, Color color)
    {
        var rim = Shade(color, 0.78f);
        var face = Color.Lerp(color, new Color(255, 240, 120), 0.35f);
        var coin = Lathe("Coin", radius, radius * 0.3f, [(0f, 0.8f, face), (0.15f, 1f, rim), (0.85f, 1f, rim), (1f, 0.8f, face)], 20, standing: false);
        return Turned(coin, Matrix4x4.CreateRotationX(MathF.PI / 2));
    }

    /// <summary>A flat pad on the floor (its top at y = 0) with a border, for the zones.</summary>
    public static Mesh Pad(Vector2 size, Color fill, Color border)
    {
        var b = new MeshBuilder();
        var w = MathF.Min(size.X, size.Y) * 0.1f;
        var hx = size.X / 2;
        var hz = size.Y / 2;
        FlatRect(b, -hx, -hz, hx, hz, 0.004f, fill);
        FlatRect(b, -hx, -hz, hx, -hz + w, 0.008f, border);
        FlatRect(b, -hx, hz - w, hx, hz, 0.008f, border);
        FlatRect(b, -hx, -hz + w, -hx + w, hz - w, 0.008f, border);
        FlatRect(b, hx - w, -hz + w, hx, hz - w, 0.008f, border);
        return b.ToMesh("Pad");
    }

    /// <summary>One chevron lying flat and pointing +Z, <paramref name="width"/> across.</summary>
    public static Mesh Chevron(float width, Color color)
    {
        var b = new MeshBuilder();
        var half = width / 2;
        var t = width * 0.22f;
        var tip = new Vector3(0, 0.012f, half * 0.55f);
        WhorlFire.VisualMeshes.Bar(b, new Vector3(-half, 0.012f, -half * 0.35f), tip, t, color);
        WhorlFire.VisualMeshes.Bar(b, new Vector3(half, 0.012f, -half * 0.35f), tip, t, color);
        return b.ToMesh("Chevron");
    }

    /// <summary>A square outline lying flat, <paramref name="size"/> across.</summary>
    public static Mesh Frame(float size, float width, Color color)
    {
        var b = new MeshBuilder();
        var h = size / 2;
        FlatRect(b, -h, -h, h, -h + width, 0.012f, color);
        FlatRect(b, -h, h - width, h, h, 0.012f, color);
        FlatRect(b, -h, -h + width, -h + width, h - width, 0.012f, color);
        FlatRect(b, h - width, -h + width, h, h - width, 0.012f, color);
        return b.ToMesh("Frame");
    }

    /// <summary>A flat ring lying on the floor: the mouth of a teleporter.</summary>
    public static Mesh Ring(float radius, float tube, Color color, int segments = 28)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2 * MathF.PI * i / segments;
            var a1 = 2 * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // A low rounded rim: inner slope, top, outer slope.
            var inner0 = d0 * (radius - tube);
            var inner1 = d1 * (radius - tube);
            var outer0 = d0 * (radius + tube);
            var outer1 = d1 * (radius + tube);
            var top = new Vector3(0, tube * 0.8f, 0);
            var light = Color.Lerp(color, Color.White, 0.35f);
            var q0 = b.Vertex(inner0, Vector3.UnitY - d0, color);
            var q1 = b.Vertex(inner1, Vector3.UnitY - d1, color);
            var q2 = b.Vertex((d1 * radius) + top, Vector3.UnitY, light);
            var q3 = b.Vertex((d0 * radius) + top, Vector3.UnitY, light);
            b.Quad(q0, q1, q2, q3, Vector3.UnitY - d0);
            var r0 = b.Vertex((d0 * radius) + top, Vector3.UnitY, light);
            var r1 = b.Vertex((d1 * radius) + top, Vector3.UnitY, light);
            var r2 = b.Vertex(outer1, Vector3.UnitY + d1, Shade(color, 0.8f));
            var r3 = b.Vertex(outer0, Vector3.UnitY + d0, Shade(color, 0.8f));
            b.Quad(r0, r1, r2, r3, Vector3.UnitY + d0);
        }

        return b.ToMesh("Ring");
    }

    /// <summary>A flat disc with spiral arms, to turn inside a teleporter's ring.</summary>
    public static Mesh Swirl(float radius, Color a, Color b, int arms = 4, int segments = 32)
    {
        var mb = new MeshBuilder();
        var centre = mb.Vertex(new Vector3(0, 0.01f, 0), Vector3.UnitY, Color.White);
        const int Rings = 4;
        var previous = new int[segments + 1];
        var current = new int[segments + 1];
        for (var r = 1; r <= Rings; r++)
        {
            var rr = radius * r / Rings;
            for (var i = 0; i <= segments; i++)
            {
                var angle = (2 * MathF.PI * i / segments) + (r * 0.5f);
                var phase = ((float)i / segments * arms) + (r * 0.25f);
                var arm = (int)MathF.Floor(phase) % 2 == 0;
                current[i] = mb.Vertex(new Vector3(MathF.Cos(angle) * rr, 0.01f, MathF.Sin(angle) * rr), Vector3.UnitY, arm ? a : b);
            }

            for (var i = 0; i < segments; i++)
            {
                if (r == 1)
                {
                    mb.Triangle(centre, current[i], current[i + 1], Vector3.UnitY);
                }
                else
                {
                    mb.Quad(previous[i], previous[i + 1], current[i + 1], current[i], Vector3.UnitY);
                }
            }

            (previous, current) = (current, previous);
        }

        return mb.ToMesh("Swirl");
    }

    /// <summary>A soft dark disc of radius 1 lying on the floor: the shadow under a body.</summary>
    public static Mesh Shadow(Color color, int sides = 20)
    {
        var b = new MeshBuilder();
        var centre = b.Vertex(Vector3.Zero, Vector3.UnitY, color);
        var middle = color with { A = (byte)(color.A * 0.6f) };
        var edge = color with { A = 0 };
        var inner = new int[sides];
        var outer = new int[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = 2 * MathF.PI * i / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            inner[i] = b.Vertex(d * 0.6f, Vector3.UnitY, middle);
            outer[i] = b.Vertex(d, Vector3.UnitY, edge);
        }

        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            b.Triangle(centre, inner[i], inner[j], Vector3.UnitY);
            b.Quad(inner[i], outer[i], outer[j], inner[j], Vector3.UnitY);
        }

        return b.ToMesh("Shadow");
    }

    /// <summary>The aiming arrow lying flat, from the origin to +Z (length 1), its head a third of it.</summary>
    public static Mesh Arrow(Color color)
    {
        var b = new MeshBuilder();
        var tail = color with { A = 60 };
        var shaft0 = b.Vertex(new Vector3(-0.07f, 0, 0.1f), Vector3.UnitY, tail);
        var shaft1 = b.Vertex(new Vector3(0.07f, 0, 0.1f), Vector3.UnitY, tail);
        var shaft2 = b.Vertex(new Vector3(0.09f, 0, 0.68f), Vector3.UnitY, color);
        var shaft3 = b.Vertex(new Vector3(-0.09f, 0, 0.68f), Vector3.UnitY, color);
        b.Quad(shaft0, shaft1, shaft2, shaft3, Vector3.UnitY);
        var head0 = b.Vertex(new Vector3(-0.22f, 0, 0.66f), Vector3.UnitY, color);
        var head1 = b.Vertex(new Vector3(0.22f, 0, 0.66f), Vector3.UnitY, color);
        var head2 = b.Vertex(new Vector3(0, 0, 1f), Vector3.UnitY, color);
        b.Triangle(head0, head1, head2, Vector3.UnitY);
        return b.ToMesh("Arrow");
    }

    /// <summary>A sphere of diameter 1, for the growing explosion.</summary>
    public static Mesh Blast(Color core, Color rim) =>
        WhorlFire.VisualMeshes.Sphere("Blast", 0.5f, 10, 16, n => Color.Lerp(core, rim, MathF.Abs(n.Y)));

    /// <summary>A mesh whose vertices and normals are turned by <paramref name="matrix"/>.</summary>
    public static Mesh Turned(Mesh mesh, Matrix4x4 matrix)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], matrix);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], matrix));
        }

        mesh.MarkChanged();
        return mesh;
    }

    internal static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    private static float Foot(float y, float bottom, float height) => FootShade + ((1f - FootShade) * Math.Clamp((y - bottom) / MathF.Max(height, 1e-4f) * 2.5f, 0f, 1f));

    // One face of a box split into a border and a panel; the shade falls towards the foot.
    private static void GridBox(MeshBuilder b, Vector3 centre, Vector3 h, float border, Color frame, Color panel, float bottom, float height)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            var hu = MathF.Abs(Vector3.Dot(u, h));
            var hv = MathF.Abs(Vector3.Dot(v, h));
            var face = centre + (n * MathF.Abs(Vector3.Dot(n, h)));
            Span<float> us = [-hu, -hu + border, hu - border, hu];
            Span<float> vs = [-hv, -hv + border, hv - border, hv];
            for (var i = 0; i < 3; i++)
            {
                for (var j = 0; j < 3; j++)
                {
                    var color = i == 1 && j == 1 ? panel : frame;
                    var origin = face + (u * us[i]) + (v * vs[j]);
                    Quad(b, origin, u * (us[i + 1] - us[i]), v * (vs[j + 1] - vs[j]), n, color, bottom, height);
                }
            }
        }
    }

    // A quad from a corner and two edges, facing n, shaded by height from the body's foot.
    private static void Quad(MeshBuilder b, Vector3 origin, Vector3 e1, Vector3 e2, Vector3 n, Color color, float bottom, float height)
    {
        Vector3 p0 = origin, p1 = origin + e1, p2 = origin + e1 + e2, p3 = origin + e2;
        var i0 = b.Vertex(p0, n, Shade(color, Foot(p0.Y, bottom, height)));
        var i1 = b.Vertex(p1, n, Shade(color, Foot(p1.Y, bottom, height)));
        var i2 = b.Vertex(p2, n, Shade(color, Foot(p2.Y, bottom, height)));
        var i3 = b.Vertex(p3, n, Shade(color, Foot(p3.Y, bottom, height)));
        b.Quad(i0, i1, i2, i3, n);
    }

    private static void FlatRect(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color color)
    {
        var a = b.Vertex(new Vector3(x0, y, z0), Vector3.UnitY, color);
        var c = b.Vertex(new Vector3(x1, y, z0), Vector3.UnitY, color);
        var d = b.Vertex(new Vector3(x1, y, z1), Vector3.UnitY, color);
        var e = b.Vertex(new Vector3(x0, y, z1), Vector3.UnitY, color);
        b.Quad(a, c, d, e, Vector3.UnitY);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 n, Color color, int sides)
    {
        if (radius <= 0f)
        {
            return;
        }

        var centre = b.Vertex(new Vector3(0, y, 0), n, color);
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2 * MathF.PI * i / sides;
            var a1 = 2 * MathF.PI * (i + 1) / sides;
            var p0 = b.Vertex(new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius), n, color);
            var p1 = b.Vertex(new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius), n, color);
            b.Triangle(centre, p0, p1, n);
        }
    }

    private static void Cone(MeshBuilder b, Vector3 from, Vector3 tip, float radius, Color color, int sides = 6)
    {
        var axis = Vector3.Normalize(tip - from);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, axis));
        var up = Vector3.Cross(axis, right);
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2 * MathF.PI * i / sides;
            var a1 = 2 * MathF.PI * (i + 1) / sides;
            var p0 = from + (((right * MathF.Cos(a0)) + (up * MathF.Sin(a0))) * radius);
            var p1 = from + (((right * MathF.Cos(a1)) + (up * MathF.Sin(a1))) * radius);
            var outward = ((p0 + p1) / 2) - from + (axis * radius);
            b.FlatTriangle(p0, p1, tip, outward, i % 2 == 0 ? color : Shade(color, 0.85f));
        }
    }

    private static void Append(MeshBuilder b, Mesh mesh)
    {
        var first = b.VertexCount;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            b.Vertex(mesh.Vertices[i], mesh.Normals[i], mesh.Colors[i]);
        }

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = first + mesh.Triangles[t];
            var c = first + mesh.Triangles[t + 1];
            var d = first + mesh.Triangles[t + 2];
            b.Triangle(a, c, d, mesh.Normals[mesh.Triangles[t]]);
        }
    }
}
