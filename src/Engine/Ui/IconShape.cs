using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// One primitive of an icon. Points and lengths are in units of the icon's half size, from its
/// centre, y down; angles in degrees. Build them with the factory methods.
/// </summary>
public readonly record struct IconShape(IconShapeKind Kind, IconTone Tone, Vector2 A, Vector2 B, Vector2 C, float Size, float Start, float End, int Segments)
{
    public static IconShape Circle(Vector2 centre, float radius, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Circle, tone, centre, default, default, radius, 0f, 0f, 0);

    /// <summary>A ring between two radii, from <paramref name="start"/> to <paramref name="end"/> degrees.</summary>
    public static IconShape Ring(Vector2 centre, float inner, float outer, float start, float end, int segments, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Ring, tone, centre, new Vector2(inner, outer), default, 0f, start, end, segments);

    /// <summary>A filled triangle, whatever the order of its corners.</summary>
    public static IconShape Triangle(Vector2 a, Vector2 b, Vector2 c, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Triangle, tone, a, b, c, 0f, 0f, 0f, 0);

    public static IconShape Line(Vector2 from, Vector2 to, float thickness, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Line, tone, from, to, default, thickness, 0f, 0f, 0);

    /// <summary>A rectangle from its top-left corner and its size.</summary>
    public static IconShape Rectangle(Vector2 topLeft, Vector2 size, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Rectangle, tone, topLeft, size, default, 0f, 0f, 0f, 0);

    /// <summary>A rectangle with rounded corners; <paramref name="roundness"/> is Raylib's, from 0 to 1 of the shorter side.</summary>
    public static IconShape RoundedRectangle(Vector2 topLeft, Vector2 size, float roundness, int segments, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.RoundedRectangle, tone, topLeft, size, default, roundness, 0f, 0f, segments);

    /// <summary>A five-pointed star, point up, its inner corners at <paramref name="inner"/> of its radius.</summary>
    public static IconShape Star(Vector2 centre, float radius, float inner, IconTone tone = IconTone.Base) =>
        new(IconShapeKind.Star, tone, centre, default, default, radius, inner, 0f, 0);
}
