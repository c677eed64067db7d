using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The fonts: regular and bold, with every letter the six languages use. One set serves the
/// interface and the texts in the scene; each atlas is a large texture, so it is loaded once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int BaseSize = 96;
    private bool _loaded;
    private bool _owned;

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>Where the font files are read from, on the first text drawn.</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var folder = Folder;
        var codepoints = Codepoints();
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        var bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Log.Warning("The interface fonts are missing from " + folder + "; using the built-in font");
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }

        Regular = Raylib.LoadFontEx(regular, BaseSize, codepoints, codepoints.Length);
        Bold = Raylib.LoadFontEx(bold, BaseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(Bold.Texture, TextureFilter.Bilinear);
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

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the typographic punctuation.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
