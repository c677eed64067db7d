using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The fonts: regular and bold, with every letter the six languages use. One set serves the
/// interface and the texts in the scene; each atlas is a large texture, so it is loaded once.
/// Each atlas is cut to the rows its letters fill, and the letters' own images are dropped once
/// the atlas holds them (drawing reads the atlas only). With <see cref="CacheFolder"/> set, the
/// rendered atlases are kept there and a later start reads them instead of rendering the letters
/// again; another font file, size or letter set renders anew.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const string CacheFile = "fonts.cache";
    private const int BaseSize = 96;
    private const int Padding = 4;
    private const int Magic = 0x57464643;
    private const int Version = 1;
    private bool _loaded;
    private bool _owned;

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>Where the font files are read from, on the first text drawn.</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Where the rendered atlases are kept between starts; null renders them every start.</summary>
    public string? CacheFolder { get; set; }

    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var folder = Folder;
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        var bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Log.Warning("The interface fonts are missing from " + folder + "; using the built-in font");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }

        var codepoints = Codepoints();
        var files = new[] { File.ReadAllBytes(regular), File.ReadAllBytes(bold) };
        var key = Key(files, codepoints);
        var cache = CacheFolder is { } cacheFolder ? Path.Combine(cacheFolder, CacheFile) : null;
        var atlases = cache is null ? null : ReadCache(cache, key, codepoints.Length);
        if (atlases is null)
        {
            var rendered = new[] { Render(files[0], codepoints), Render(files[1], codepoints) };
            if (rendered[0] is null || rendered[1] is null)
            {
                rendered[0]?.Dispose();
                rendered[1]?.Dispose();
                Log.Warning("The interface fonts in " + folder + " cannot be read; using the built-in font");
                Regular = Bold = Raylib.GetFontDefault();
                return;
            }

            atlases = [rendered[0]!, rendered[1]!];
            if (cache is not null)
            {
                WriteCache(cache, key, atlases);
            }
        }

        Regular = Upload(atlases[0]);
        Bold = Upload(atlases[1]);
        GlyphIndex.Prepare(Regular);
        GlyphIndex.Prepare(Bold);
        foreach (var atlas in atlases)
        {
            atlas.Dispose();
        }

        _owned = true;
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
            _owned = false;
        }
    }

    /// <summary>
    /// One font's atlas: its pixels (grey and alpha per pixel, in native memory so the large block
    /// is gone once uploaded, not left to the garbage collector) and each letter's place and metrics.
    /// </summary>
    internal sealed class Atlas(int width, int height, Glyph[] glyphs) : IDisposable
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public Glyph[] Glyphs { get; } = glyphs;

        public byte* Pixels { get; private set; } = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 2);

        public Span<byte> Bytes => new(Pixels, Width * Height * 2);

        public void Dispose()
        {
            NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }

    internal readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float W, float H);

    /// <summary>Names the font files' bytes, the size, the padding and the letters.</summary>
    private static string Key(byte[][] files, int[] codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            hash.AppendData(file);
        }

        hash.AppendData(MemoryMarshal.AsBytes(codepoints.AsSpan()));
        return $"{Version}:{Raylib.RAYLIB_VERSION}:{BaseSize}:{Padding}:{Convert.ToHexString(hash.GetHashAndReset())}";
    }

    private static Atlas? Render(byte[] file, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
            }

            var result = new Glyph[codepoints.Length];
            var used = 0f;
            for (var i = 0; i < result.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                result[i] = new Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
                used = Math.Max(used, r.Y + r.Height);
            }

            // The packer rounds the atlas up to a power of two; the rows below the last letter stay empty.
            var height = Math.Min(image.Height, (int)MathF.Ceiling(used) + Padding);
            var atlas = new Atlas(image.Width, height, result);
            new ReadOnlySpan<byte>(image.Data, atlas.Bytes.Length).CopyTo(atlas.Bytes);
            return atlas;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The atlas as a texture and a font whose letters point into it (the memory is raylib's, freed by UnloadFont).</summary>
    private static Font Upload(Atlas atlas)
    {
        // The letters are white, so only their alpha is kept, at one byte a pixel; an atlas with
        // any other grey (or a GL without swizzles) keeps both channels.
        var texture = GlCoverageTexture.Supported && LoadCoverage(atlas) is { Id: not 0 } coverage
            ? coverage
            : Raylib.LoadTextureFromImage(new Image { Data = atlas.Pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.W, g.H);
        }

        return new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    private static Texture2D? LoadCoverage(Atlas atlas)
    {
        var pixels = atlas.Width * atlas.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
        try
        {
            var source = atlas.Pixels;
            for (var i = 0; i < pixels; i++)
            {
                if (source[2 * i] != byte.MaxValue)
                {
                    return null;
                }

                coverage[i] = source[(2 * i) + 1];
            }

            return GlCoverageTexture.Load(new ReadOnlySpan<byte>(coverage, pixels), atlas.Width, atlas.Height);
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    internal static Atlas[]? ReadCache(string path, string key, int glyphCount) =>
        Engine.Storage.CacheFile.Read(path, Magic, key, "font cache", "the fonts are rendered again", reader => ReadAtlases(reader, glyphCount));

    /// <summary>Stores the atlases under <paramref name="key"/>; a failure only costs the next start its time.</summary>
    internal static void WriteCache(string path, string key, Atlas[] atlases) =>
        Engine.Storage.CacheFile.Write(path, Magic, key, "font cache", writer =>
        {
            foreach (var atlas in atlases)
            {
                writer.Write(atlas.Width);
                writer.Write(atlas.Height);
                writer.Write(atlas.Glyphs.Length);
                foreach (var g in atlas.Glyphs)
                {
                    writer.Write(g.Value);
                    writer.Write(g.OffsetX);
                    writer.Write(g.OffsetY);
                    writer.Write(g.AdvanceX);
                    writer.Write(g.X);
                    writer.Write(g.Y);
                    writer.Write(g.W);
                    writer.Write(g.H);
                }

                writer.Write(atlas.Bytes);
            }
        });

    // The regular and the bold atlas; what was read of a file that breaks off is freed again.
    private static Atlas[]? ReadAtlases(BinaryReader reader, int glyphCount)
    {
        var atlases = new List<Atlas>(2);
        var complete = false;
        try
        {
            for (var a = 0; a < 2; a++)
            {
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var count = reader.ReadInt32();
                if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || count != glyphCount)
                {
                    return null;
                }

                var glyphs = new Glyph[count];
                for (var i = 0; i < count; i++)
                {
                    glyphs[i] = new Glyph(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                        reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                }

                var atlas = new Atlas(width, height, glyphs);
                atlases.Add(atlas);
                reader.BaseStream.ReadExactly(atlas.Bytes);
            }

            complete = true;
            return [.. atlases];
        }
        finally
        {
            if (!complete)
            {
                foreach (var atlas in atlases)
                {
                    atlas.Dispose();
                }
            }
        }
    }

    /// <summary>
    /// Printable ASCII, Latin-1, the three French letters beyond it (Œ, œ, Ÿ) and the typographic
    /// punctuation: every letter of the six languages. The rest of Latin Extended-A would take a
    /// third of each atlas for letters no table writes.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
