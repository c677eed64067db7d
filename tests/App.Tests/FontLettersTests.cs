/*
 * Compares the code points that UiFonts offers with the text of the localization tables in the
 * content folder. Missing characters are gathered with their table and term, so one failure lists
 * the whole set.
 */
using System.Text;
using System.Text.Json;
using Engine.RaylibBackend;

namespace App.Tests;

/// <summary>The fonts hold only the letters the game writes: every one the six tables use must be there.</summary>
public sealed class FontLettersTests
{
    [Fact]
    public void Every_letter_of_the_localization_tables_has_a_glyph()
    {
        var glyphs = UiFonts.Codepoints().ToHashSet();
        var tables = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "localization"), "*.json");
        // A wrong folder or a lost table would leave less to check and let the test pass, so the
        // count is fixed.
        Assert.Equal(6, tables.Length);
        var missing = new SortedSet<string>();
        foreach (var table in tables)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(table));
            foreach (var term in document.RootElement.GetProperty("terms").EnumerateObject())
            {
                // Runes and not chars, because a character outside the basic plane takes two chars
                // but has one glyph.
                foreach (var rune in (term.Value.GetString() ?? string.Empty).EnumerateRunes())
                {
                    // Control characters such as a line break are not drawn and need no glyph.
                    if (!Rune.IsControl(rune) && !glyphs.Contains(rune.Value))
                    {
                        missing.Add($"U+{rune.Value:X4} in {Path.GetFileName(table)} {term.Name}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }
}
