using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The one way text is measured and drawn, on the screen and in the scene alike: glyphs laid
/// out along a line as Raylib lays them (advance plus spacing, padding round each glyph), each
/// emitted as one textured quad through a <see cref="IGlyphTarget"/> that places it.
/// </summary>
internal static unsafe class TextPainter
{
    /// <summary>The width of one line of text, as Raylib's own measuring gives it.</summary>
    public static float Width(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        var advance = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = GlyphIndex.Of(font, rune.Value);
            var glyph = font.Glyphs[index];
            advance += glyph.AdvanceX > 0 ? glyph.AdvanceX : (int)font.Recs[index].Width + glyph.OffsetX;
            count++;
        }

        return count == 0 ? 0f : (advance * (size / font.BaseSize)) + ((count - 1) * spacing);
    }

    /// <summary>Draws one line of text on the screen with its top left at <paramref name="position"/>.</summary>
    public static void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color) =>
        Draw(font, text, position, size, spacing, color, default(ScreenGlyphs));

    /// <summary>Draws one line of text whose top left is <paramref name="origin"/> in the target's pixels.</summary>
    public static void Draw<T>(Font font, ReadOnlySpan<char> text, Vector2 origin, float size, float spacing, RlColor color, in T target)
        where T : struct, IGlyphTarget
    {
        var scale = size / font.BaseSize;
        float padding = font.GlyphPadding;
        var texture = font.Texture;
        Rlgl.SetTexture(texture.Id);
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = GlyphIndex.Of(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var left = origin.X + x + (glyph.OffsetX * scale) - (padding * scale);
                var top = origin.Y + (glyph.OffsetY * scale) - (padding * scale);
                var width = (rec.Width + (2f * padding)) * scale;
                var height = (rec.Height + (2f * padding)) * scale;
                var u0 = (rec.X - padding) / texture.Width;
                var v0 = (rec.Y - padding) / texture.Height;
                var u1 = (rec.X - padding + rec.Width + (2f * padding)) / texture.Width;
                var v1 = (rec.Y - padding + rec.Height + (2f * padding)) / texture.Height;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                target.Vertex(left, top, u0, v0);
                target.Vertex(left, top + height, u0, v1);
                target.Vertex(left + width, top + height, u1, v1);
                target.Vertex(left + width, top, u1, v0);
                Rlgl.End();
            }

            x += ((glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale) + spacing;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Where a glyph corner given in text pixels (y down) lands.</summary>
    public interface IGlyphTarget
    {
        void Vertex(float x, float y, float u, float v);
    }

    /// <summary>The window itself: text pixels are window pixels.</summary>
    public readonly struct ScreenGlyphs : IGlyphTarget
    {
        public void Vertex(float x, float y, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(x, y);
        }
    }
}
