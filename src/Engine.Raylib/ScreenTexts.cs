/*
 * Draws each text straight in window pixels, using a UiCanvas built from the current screen size
 * to scale font sizes and place positions. The canvas is rebuilt on each call, so a resized window
 * takes effect at once. Texts are painted in list order, later ones over earlier ones.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The plain texts over the scene (<see cref="UiText"/>), in Raylib's built-in font with an outline of eight copies.</summary>
internal static class ScreenTexts
{
    public static void Draw(ComponentList<UiText> texts)
    {
        if (texts.Count == 0)
        {
            return;
        }

        var canvas = new UiCanvas(UiCanvas.DefaultReference, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var font = Raylib.GetFontDefault();
        foreach (var text in texts)
        {
            var chars = text.TextSpan;
            if (chars.Length == 0)
            {
                continue;
            }

            var size = MathF.Max(1f, text.FontSize * canvas.Scale);
            var spacing = size / 10f;
            var extent = new Vector2(TextPainter.Width(font, chars, size, spacing), size);
            // The pivot is a fraction of the text's extent: for 200 by 40 pixels, a pivot of (0.5,
            // 0.5) moves the origin 100 left and 20 up, centring the text.
            var origin = canvas.ToWindow(text.Position) - (extent * text.Pivot);
            if (text.Outline is { } outline)
            {
                // A size of 32 gives a rim of 2 pixels; below 16 it stays at 1.
                var width = MathF.Max(1f, size / 16f);
                var rim = RlColors.ToRl(outline);
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            TextPainter.Draw(font, chars, origin + (new Vector2(dx, dy) * width), size, spacing, rim);
                        }
                    }
                }
            }

            // Drawn last so the fill covers the inner parts of the rim copies.
            TextPainter.Draw(font, chars, origin, size, spacing, RlColors.ToRl(text.Color));
        }
    }
}
