using System.Numerics;
using Engine.Rendering;

namespace Customization;

/// <summary>
/// The patterns a ball skin is painted with, as vertex colours: each is a colour for a point of
/// the surface given its direction from the centre (and, for cells, its position). The rolling
/// axis is X, so stripes and segments run round it and a roll is plain to see.
/// </summary>
internal readonly struct SkinPaint(string pattern, Color main, Color detail)
{
    private static readonly Vector3[] Spots = FibonacciPoints(14);
    private static readonly Vector3[] Specks = FibonacciPoints(70);

    public string Pattern { get; } = pattern;

    public Color Main { get; } = main;

    public Color Detail { get; } = detail;

    /// <summary>The colour at a surface point <paramref name="p"/> whose direction from the centre is <paramref name="n"/>.</summary>
    public Color At(Vector3 n, Vector3 p)
    {
        n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY;
        var around = MathF.Atan2(n.Y, n.Z);
        switch (Pattern)
        {
            case "stripes":
                return Segment(around, 8) % 2 == 0 ? Main : Detail;
            case "dots":
                return Nearest(Spots, n) > MathF.Cos(0.3f) ? Detail : Main;
            case "checker":
                // Cells in space rather than on the sphere, so a cube's faces get square cells.
                const float Cell = 0.8f / 3f;
                var c = (int)MathF.Floor((p.X + 0.4f) / Cell) + (int)MathF.Floor((p.Y + 0.4f) / Cell) + (int)MathF.Floor((p.Z + 0.4f) / Cell);
                return (c & 1) == 0 ? Main : Detail;
            case "swirl":
                var twist = around + (n.X * MathF.PI * 1.6f);
                var wave = MathF.Sin(twist * 3f);
                return Color.Lerp(Main, Detail, Math.Clamp(0.5f + (wave * 1.8f), 0f, 1f));
            case "stars":
                // A night sky: a slow glow of the detail colour and small bright specks.
                var nebula = 0.5f + (0.5f * MathF.Sin((n.X * 5f) + (around * 2f)));
                var sky = Color.Lerp(Main, Detail, 0.35f * nebula);
                var speck = Nearest(Specks, n);
                return speck > MathF.Cos(0.07f) ? Color.White : speck > MathF.Cos(0.11f) ? Color.Lerp(Detail, Color.White, 0.5f) : sky;
            case "metal":
                // A chrome ball mirrors a bright sky above a dark horizon.
                if (n.Y > 0.05f && n.Y < 0.22f)
                {
                    return Color.Lerp(Main, Color.White, 0.85f);
                }

                return n.Y >= 0.22f
                    ? Color.Lerp(Main, Color.White, 0.25f + (0.35f * n.Y))
                    : Color.Lerp(Detail, Main, 0.4f + (0.6f * (n.Y + 1f)));
            case "glass":
                var shine = Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f)));
                var body = Color.Lerp(Main, Detail, 0.5f - (0.5f * n.Y));
                return shine > 0.93f ? Color.White : shine > 0.85f ? Color.Lerp(body, Color.White, 0.6f) : body;
            case "face_smile" or "face_wink" or "face_cool":
                // The face is geometry of its own; the body is a soft two-tone ball.
                return Color.Lerp(Main, Color.Lerp(Main, Color.White, 0.3f), Math.Clamp(n.Y, 0f, 1f));
            default:
                // The plain look: two bands over the top and caps on the sides, so rolling shows.
                var band = MathF.Abs(MathF.Sin(around)) < 0.22f && MathF.Abs(n.X) < 0.8f;
                return MathF.Abs(n.X) > 0.92f || band ? Detail : Main;
        }
    }

    private static int Segment(float angle, int count) => (int)MathF.Floor((angle + MathF.PI) / (2f * MathF.PI / count)) % count;

    private static float Nearest(Vector3[] points, Vector3 n)
    {
        var best = -1f;
        foreach (var point in points)
        {
            best = MathF.Max(best, Vector3.Dot(point, n));
        }

        return best;
    }

    private static Vector3[] FibonacciPoints(int count)
    {
        var points = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / count);
            var r = MathF.Sqrt(1f - (y * y));
            points[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }

        return points;
    }
}
