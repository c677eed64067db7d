using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Raylib's glyph lookup as a table per font: the native one scans every glyph of the font for
/// each letter drawn, and texts are drawn many times a frame (outlines are copies).
/// </summary>
internal static unsafe class GlyphIndex
{
    private const int MaxTabled = 0x3000;
    private static readonly Dictionary<nint, int[]> Tables = new();

    /// <summary>The index of <paramref name="codepoint"/>'s glyph in <paramref name="font"/>, '?' (or the first) for a missing one.</summary>
    public static int Of(Font font, int codepoint)
    {
        var table = TableOf(font);
        return (uint)codepoint < (uint)table.Length ? table[codepoint] : Raylib.GetGlyphIndex(font, codepoint);
    }

    /// <summary>Builds the font's table now, as the font loads, rather than in the first frame that draws with it.</summary>
    public static void Prepare(Font font) => TableOf(font);

    private static int[] TableOf(Font font)
    {
        // A loaded font owns its glyph array, so its address names it while it lives.
        var key = (nint)font.Glyphs;
        if (Tables.TryGetValue(key, out var table))
        {
            return table;
        }

        var count = font.GlyphCount;
        var fallback = 0;
        var highest = 0;
        for (var i = 0; i < count; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value == '?')
            {
                fallback = i;
            }

            if (value >= 0 && value < MaxTabled)
            {
                highest = Math.Max(highest, value);
            }
        }

        table = new int[highest + 1];
        Array.Fill(table, -1);
        for (var i = 0; i < count; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value >= 0 && value <= highest && table[value] < 0)
            {
                table[value] = i;
            }
        }

        for (var c = 0; c < table.Length; c++)
        {
            if (table[c] < 0)
            {
                table[c] = fallback;
            }
        }

        Tables[key] = table;
        return table;
    }
}
