/*
 * Turns an icon's list of shapes into raylib draw calls in list order, so later shapes land over
 * earlier ones. Shape coordinates are fractions of half the icon's size, measured from its centre;
 * At and Rect turn them into pixels. Triangles, including those a star is cut into, go through
 * Tri, which settles their winding. Nothing is kept between calls.
 */
using System.Numerics;
using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the icons a game gives as shapes (see <see cref="IconDrawing"/>), so no picture files ship with it.</summary>
internal static class IconPainter
{
    /// <summary>Draws <paramref name="icon"/> centred on <paramref name="c"/>; one the sheet does not hold is a plain disc.</summary>
    public static void Draw(IconDrawing? icon, Vector2 c, float size, Color color)
    {
        var r = size / 2f;
        if (icon is null)
        {
            Raylib.DrawCircleV(c, r * 0.8f, color);
            return;
        }

        var dark = Shade(color, 0.7f);
        var light = Shade(color, 1.35f);
        var shapes = icon.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // A tone other than Dark or Light takes the caller's colour unchanged.
            var tone = shape.Tone switch { IconTone.Dark => dark, IconTone.Light => light, _ => color };
            switch (shape.Kind)
            {
                case IconShapeKind.Circle:
                    Raylib.DrawCircleV(At(c, shape.A, r), r * shape.Size, tone);
                    break;
                case IconShapeKind.Ring:
                    // For a ring, B is not a point: X is the inner radius and Y the outer, both as
                    // fractions of r.
                    Raylib.DrawRing(At(c, shape.A, r), r * shape.B.X, r * shape.B.Y, shape.Start, shape.End, shape.Segments, tone);
                    break;
                case IconShapeKind.Triangle:
                    Tri(At(c, shape.A, r), At(c, shape.B, r), At(c, shape.C, r), tone);
                    break;
                case IconShapeKind.Line:
                    Raylib.DrawLineEx(At(c, shape.A, r), At(c, shape.B, r), r * shape.Size, tone);
                    break;
                case IconShapeKind.Rectangle:
                    Raylib.DrawRectangleRec(Rect(c, shape, r), tone);
                    break;
                case IconShapeKind.RoundedRectangle:
                    // Size goes in unscaled here, because raylib takes roundness as a 0 to 1
                    // ratio, not a length.
                    Raylib.DrawRectangleRounded(Rect(c, shape, r), shape.Size, shape.Segments, tone);
                    break;
                case IconShapeKind.Star:
                    // For a star, Start is the inner radius as a share of the outer one, not an
                    // angle.
                    Star(At(c, shape.A, r), r * shape.Size, shape.Start, tone);
                    break;
            }
        }
    }

    /// <summary>The colour an icon has inside text, where no tint is given.</summary>
    public static Color Natural(IconDrawing? icon, byte alpha) =>
        icon is { Natural: var n } ? new Color(n.R, n.G, n.B, alpha) : new Color((byte)255, (byte)255, (byte)255, alpha);

    private static Vector2 At(Vector2 c, Vector2 offset, float r) => c + new Vector2(r * offset.X, r * offset.Y);

    /// <summary>
    /// A is the top left corner and B the extent: with r = 20, A (-0.5, -0.5) and B (1, 1) give a
    /// 20-pixel square centred on c.
    /// </summary>
    private static Rectangle Rect(Vector2 c, in IconShape shape, float r) =>
        new(c.X + (r * shape.A.X), c.Y + (r * shape.A.Y), r * shape.B.X, r * shape.B.Y);

    private static void Star(Vector2 c, float r, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as Y grows downwards, and steps 36 degrees; even points are
            // tips, odd ones notches.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var rr = i % 2 == 0 ? r : r * inner;
            points[i] = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }

        for (var i = 0; i < 10; i++)
        {
            Tri(c, points[i], points[(i + 1) % 10], color);
        }
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // A positive cross product means clockwise on a Y-down screen; raylib wants
        // counter-clockwise corners and would cull the triangle, so two are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>
    /// Clamping stops a brightened channel wrapping in the byte cast: 200 * 1.35 = 270 becomes 255.
    /// Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
