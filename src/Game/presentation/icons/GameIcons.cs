/*
 * Builds each icon from a few flat shapes, yielded one by one from an iterator and gathered into a
 * single sheet when the class is first used. Coordinates run from about -1 to 1 with y pointing
 * down, so negative y is the upper half. Shapes are layered in the order given, later ones over
 * earlier ones, and many icons rely on this for rims, holes and cut-outs. Rectangles take a corner
 * and a size, not two corners.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;
using static Engine.Ui.IconShape;

namespace Orvane.Presentation;

/// <summary>
/// The game's icons as shapes (units of half the icon's size, y down), handed to the window
/// backend, which draws them. Texts number them in the order of <see cref="UiIcons.Sheet"/>.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The colours stand above Sheet because its initializer starts Icons(), which reads them;
    /// below it they could still be unset when the shapes are built.
    /// </summary>
    private static readonly Color Gold = new(255, 206, 64);
    private static readonly Color Cyan = new(90, 230, 255);
    private static readonly Color Pink = new(255, 84, 160);

    /// <summary>
    /// The second argument supplies the numbering that texts use, so the yield order in Icons() can
    /// follow the drawing code instead.
    /// </summary>
    public static IconSheet Sheet { get; } = new(Icons(), UiIcons.Sheet);

    private static IEnumerable<IconDrawing> Icons()
    {
        // The full dark disc goes first, so the disc of 0.84 on top leaves a dark rim 0.16 wide.
        yield return Icon(UiIcons.Credit, Gold, Circle(V(0, 0), 1f, IconTone.Dark), Circle(V(0, 0), 0.84f), Ring(V(0, 0), 0.5f, 0.64f, 0, 360, 32, IconTone.Light));
        // The two light triangles share a diagonal and form the flat-topped crown; the dark one
        // comes last, as a facet over the lower point.
        yield return Icon(
            UiIcons.Diamond,
            Cyan,
            Triangle(V(-1f, -0.2f), V(1f, -0.2f), V(0, 1f)),
            Triangle(V(-0.65f, -0.8f), V(0.65f, -0.8f), V(1f, -0.2f), IconTone.Light),
            Triangle(V(-0.65f, -0.8f), V(1f, -0.2f), V(-1f, -0.2f), IconTone.Light),
            Triangle(V(-0.35f, -0.2f), V(0.35f, -0.2f), V(0, 1f), IconTone.Dark));
        yield return Icon(UiIcons.Star, Gold, Star(V(0, 0), 1f, 0.45f));
        yield return Icon("rate", Color.White, Star(V(0, 0), 1f, 0.45f));
        yield return Icon(UiIcons.Play, Color.White, Triangle(V(-0.55f, -0.75f), V(-0.55f, 0.75f), V(0.8f, 0)));
        // The bars must come before the disc, which hides their crossing and leaves only the
        // teeth; the dark hub goes on last.
        yield return Icon(UiIcons.Settings, Color.White, [.. Spokes(), Circle(V(0, 0), 0.72f), Circle(V(0, 0), 0.3f, IconTone.Dark)]);
        // The shaft starts at -0.2, inside the head that ends at -0.1, so no seam shows between
        // them.
        yield return Icon(UiIcons.Back, Color.White, Triangle(V(-0.9f, 0), V(-0.1f, -0.75f), V(-0.1f, 0.75f)), Rectangle(V(-0.2f, -0.25f), V(1.05f, 0.5f)));
        yield return Icon(UiIcons.Forward, Color.White, Triangle(V(0.9f, 0), V(0.1f, 0.75f), V(0.1f, -0.75f)), Rectangle(V(-0.85f, -0.25f), V(1.05f, 0.5f)));
        yield return Icon(UiIcons.Close, Color.White, Line(V(-0.7f, -0.7f), V(0.7f, 0.7f), 0.35f), Line(V(0.7f, -0.7f), V(-0.7f, 0.7f), 0.35f));
        yield return Icon(
            UiIcons.SoundOn,
            Color.White,
            [.. Speaker(), Ring(V(0.05f, 0), 0.35f, 0.5f, -50, 50, 16), Ring(V(0.05f, 0), 0.68f, 0.83f, -50, 50, 16)]);
        yield return Icon(
            UiIcons.SoundOff,
            Color.White,
            [.. Speaker(), Line(V(0.25f, -0.35f), V(0.9f, 0.35f), 0.2f), Line(V(0.9f, -0.35f), V(0.25f, 0.35f), 0.2f)]);
        yield return Icon(
            UiIcons.Vibration,
            Color.White,
            RoundedRectangle(V(-0.4f, -0.8f), V(0.8f, 1.6f), 0.3f, 8),
            Rectangle(V(-0.28f, -0.6f), V(0.56f, 1.1f), IconTone.Dark),
            Line(V(-0.62f, -0.45f), V(-0.62f, 0.45f), 0.14f),
            Line(V(-0.88f, -0.3f), V(-0.88f, 0.3f), 0.14f),
            Line(V(0.62f, -0.45f), V(0.62f, 0.45f), 0.14f),
            Line(V(0.88f, -0.3f), V(0.88f, 0.3f), 0.14f));
        yield return Icon(
            UiIcons.Mail,
            Color.White,
            RoundedRectangle(V(-1f, -0.65f), V(2f, 1.3f), 0.15f, 6),
            Line(V(-0.85f, -0.5f), V(0, 0.1f), 0.14f, IconTone.Dark),
            Line(V(0.85f, -0.5f), V(0, 0.1f), 0.14f, IconTone.Dark));
        // Named once because each point serves as both a line end and a disc centre; moving one
        // keeps them joined.
        var (a, b, d) = (V(0.55f, -0.6f), V(-0.55f, 0), V(0.55f, 0.6f));
        yield return Icon(UiIcons.Share, Color.White, Line(a, b, 0.16f), Line(b, d, 0.16f), Circle(a, 0.3f), Circle(b, 0.3f), Circle(d, 0.3f));
        yield return Icon(
            UiIcons.Games,
            Color.White,
            RoundedRectangle(V(-0.85f, -0.85f), V(0.75f, 0.75f), 0.35f, 6),
            RoundedRectangle(V(0.1f, -0.85f), V(0.75f, 0.75f), 0.35f, 6),
            RoundedRectangle(V(-0.85f, 0.1f), V(0.75f, 0.75f), 0.35f, 6),
            RoundedRectangle(V(0.1f, 0.1f), V(0.75f, 0.75f), 0.35f, 6));
        // The strokes cross near (-0.25, 0.55) instead of merely touching, which fills the corner
        // of the tick.
        yield return Icon(UiIcons.Check, Color.White, Line(V(-0.75f, 0), V(-0.2f, 0.55f), 0.3f), Line(V(-0.3f, 0.6f), V(0.8f, -0.6f), 0.3f));
        // With y down, 180 to 360 degrees is the upper half of the ring, giving the shackle.
        yield return Icon(UiIcons.Lock, Color.White, Ring(V(0, -0.25f), 0.35f, 0.55f, 180, 360, 16), RoundedRectangle(V(-0.75f, -0.2f), V(1.5f, 1.1f), 0.25f, 6));
        yield return Icon(UiIcons.Heart, Pink, Circle(V(-0.42f, -0.25f), 0.5f), Circle(V(0.42f, -0.25f), 0.5f), Triangle(V(-0.9f, -0.05f), V(0.9f, -0.05f), V(0, 0.85f)));
    }

    // The gear's eight teeth: four bars through the centre, a quarter turn apart.
    private static IEnumerable<IconShape> Spokes()
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            // Each bar runs from -d to d and so makes two opposite teeth. At 0.95 it reaches 0.23
            // past the disc of radius 0.72; at i = 1, d is about (0.67, 0.67).
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.95f;
            yield return Line(-d, d, 0.32f);
        }
    }

    /// <summary>
    /// The cone is a four-cornered shape split into two triangles along one diagonal. It ends at x
    /// = 0, leaving the right half free for the sound arcs or the cross.
    /// </summary>
    private static IEnumerable<IconShape> Speaker() =>
    [
        Rectangle(V(-0.9f, -0.3f), V(0.45f, 0.6f)),
        Triangle(V(-0.6f, -0.3f), V(-0.6f, 0.3f), V(0, 0.8f)),
        Triangle(V(-0.6f, -0.3f), V(0, 0.8f), V(0, -0.8f)),
    ];

    private static IconDrawing Icon(string name, Color natural, params IconShape[] shapes) => new(name, shapes, natural);

    private static Vector2 V(float x, float y) => new(x, y);
}
