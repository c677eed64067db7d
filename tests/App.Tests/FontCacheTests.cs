/*
 * Writes two small font atlases to a cache file with UiFonts.WriteCache and reads them back with
 * ReadCache. The file must come back complete under the same key and glyph count, and a mismatch,
 * a shortened file, a foreign file or no file must give null and not an exception. Each test
 * instance has a temporary folder of its own, deleted in Dispose.
 */
using Engine.RaylibBackend;

namespace App.Tests;

/// <summary>The rendered font atlases kept in the data folder: read back whole, or not at all.</summary>
public sealed class FontCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fonts-cache-").FullName;

    /// <summary>
    /// This property hides System.IO.Path inside the class, so the framework's type has to be
    /// written with its full name here.
    /// </summary>
    private string Path => System.IO.Path.Combine(_folder, UiFonts.CacheFile);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Atlases_come_back_as_written()
    {
        Write("key-1");

        // The number is the glyph count of each atlas, which must match the three glyphs that
        // Write stores.
        var read = UiFonts.ReadCache(Path, "key-1", 3);

        Assert.NotNull(read);
        try
        {
            Assert.Equal(2, read.Length);
            Assert.Equal((4, 2), (read[1].Width, read[1].Height));
            Assert.Equal(Pattern(4, 2, 1), read[1].Bytes.ToArray());
            Assert.Equal(new UiFonts.Glyph(66, -1, 5, 40, 10.5f, 0f, 30f, 42f), read[0].Glyphs[1]);
        }
        finally
        {
            foreach (var atlas in read)
            {
                atlas.Dispose();
            }
        }
    }

    /// <summary>
    /// "key-1" with 3 glyphs and nothing cut would be read successfully, so each row changes a
    /// single thing. The last row shows that one missing byte is enough to refuse the file.
    /// </summary>
    [Theory]
    [InlineData("key-2", 3, 0)]
    [InlineData("key-1", 4, 0)]
    [InlineData("key-1", 3, 40)]
    [InlineData("key-1", 3, 1)]
    public void Another_key_letter_set_or_a_cut_file_reads_as_absent(string key, int glyphs, int cutBytes)
    {
        Write("key-1");
        if (cutBytes > 0)
        {
            // OpenWrite keeps the existing content, so SetLength cuts only the end. The stream is
            // closed at the end of this block, before ReadCache opens the file.
            using var file = File.OpenWrite(Path);
            file.SetLength(file.Length - cutBytes);
        }

        Assert.Null(UiFonts.ReadCache(Path, key, glyphs));
    }

    [Fact]
    public void A_missing_or_foreign_file_reads_as_absent()
    {
        Assert.Null(UiFonts.ReadCache(Path, "key-1", 3));
        File.WriteAllBytes(Path, [1, 2, 3, 4, 5, 6, 7, 8, 9]);
        Assert.Null(UiFonts.ReadCache(Path, "key-1", 3));
    }

    private void Write(string key)
    {
        UiFonts.Glyph[] glyphs = [new(65, 0, 4, 38, 0f, 0f, 30f, 42f), new(66, -1, 5, 40, 10.5f, 0f, 30f, 42f), new(67, 1, 4, 41, 0f, 44f, 31f, 42f)];
        using var regular = Atlas(8, 3, glyphs, 0);
        // The second atlas differs from the first in size and seed, so a mix-up of their order or
        // bytes would show.
        using var bold = Atlas(4, 2, glyphs, 1);
        UiFonts.WriteCache(Path, key, [regular, bold]);
    }

    private static UiFonts.Atlas Atlas(int width, int height, UiFonts.Glyph[] glyphs, int seed)
    {
        var atlas = new UiFonts.Atlas(width, height, glyphs);
        Pattern(width, height, seed).CopyTo(atlas.Bytes);
        return atlas;
    }

    /// <summary>
    /// Two bytes for each pixel. The cast wraps above 255, so with seed 0 byte 37 is 259 - 256 = 3,
    /// and the seed shifts the whole pattern.
    /// </summary>
    private static byte[] Pattern(int width, int height, int seed) =>
        [.. Enumerable.Range(0, width * height * 2).Select(i => (byte)(i * 7 + seed))];
}
