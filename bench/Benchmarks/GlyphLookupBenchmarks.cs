using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Looking up the glyphs of a changing number ("Score 12345") in a font of the game's 330
/// letters: Raylib's scan of the glyph list against the table the text drawing uses.
/// </summary>
[MemoryDiagnoser]
public unsafe class GlyphLookupBenchmarks
{
    private const string Text = "Score 12345";
    private Font _font;

    [GlobalSetup]
    public void Setup()
    {
        // The glyph list alone is what both lookups read; no window or atlas is needed.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 224)).ToArray();
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(codepoints.Length * sizeof(GlyphInfo)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphs[i].Value = codepoints[i];
        }

        _font = new Font { GlyphCount = codepoints.Length, Glyphs = glyphs };
    }

    [GlobalCleanup]
    public void Cleanup() => NativeMemory.Free(_font.Glyphs);

    [Benchmark(Baseline = true)]
    public int Raylib_scan()
    {
        var sum = 0;
        foreach (var c in Text)
        {
            sum += Raylib.GetGlyphIndex(_font, c);
        }

        return sum;
    }

    [Benchmark]
    public int Glyph_table()
    {
        var sum = 0;
        foreach (var c in Text)
        {
            sum += GlyphIndex.Of(_font, c);
        }

        return sum;
    }
}
