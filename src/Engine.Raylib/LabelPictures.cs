using System.Numerics;
using Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Pictures of outlined labels. An outline is 8 or 16 copies of the text round a ring, each
/// glyph sampled and blended once per copy: the costliest thing the interface draws every
/// frame, for words that seldom change. A label that looks the same two frames running is
/// painted once into a picture of its own, with the same passes, blended so the picture holds
/// what they would have added to the screen (premultiplied), and then shown as one quad on
/// whole pixels. A label that changes every frame (a count rolling up, a pop growing) keeps
/// being drawn directly. Pictures of labels not drawn for a while are freed. Needs an open window.
/// </summary>
internal sealed class LabelPictures : IDisposable
{
    /// <summary>Frames a picture is kept after its label was last drawn.</summary>
    public const int KeepFrames = 120;

    // Room for the outlined labels of the busiest screen, so leaving one for play grows no table.
    private const int Room = 64;

    // GL blend factors: colour blended as usual, alpha accumulated, so the picture ends up
    // holding colour already multiplied by its coverage.
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private readonly Dictionary<Label, Picture> _pictures = new(Room, ReferenceEqualityComparer.Instance);

    // Pictures given back keep their object, so a label that shows again (a score pop) makes
    // none mid-run.
    private readonly Stack<Picture> _spare = new(Room);
    private int _frame;

    public LabelPictures()
    {
        // Made ahead, so the first labels shown in a run (the score pops) make no picture objects.
        for (var i = 0; i < Room; i++)
        {
            _spare.Push(new Picture());
        }
    }

    /// <summary>How many pictures are held.</summary>
    public int Count => _pictures.Count;

    /// <summary>How many pictures have been painted since the start, for tests.</summary>
    public int Painted { get; private set; }

    /// <summary>Counts a frame; every second or so frees the pictures of labels no longer drawn.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        // A dictionary may lose entries while it is walked: no list of the expired is needed.
        foreach (var (label, picture) in _pictures)
        {
            if (_frame - picture.Used > KeepFrames)
            {
                picture.Release();
                _pictures.Remove(label);
                _spare.Push(picture);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="label"/>, looking as <paramref name="look"/> says over the window
    /// pixels <paramref name="area"/>, is shown from its picture this frame; when
    /// <paramref name="paint"/> is true the picture must be painted first (<see cref="BeginPaint"/>).
    /// False for a label that changed since the frame before: draw it directly.
    /// </summary>
    public bool Prepare(Label label, in LabelLook look, Rectangle area, out bool paint)
    {
        paint = false;
        var x = (int)MathF.Floor(area.X);
        var y = (int)MathF.Floor(area.Y);
        var width = (int)MathF.Ceiling(area.X + area.Width) - x;
        var height = (int)MathF.Ceiling(area.Y + area.Height) - y;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            return false;
        }

        var key = look with { X = x, Y = y, Width = width, Height = height };
        if (!_pictures.TryGetValue(label, out var picture))
        {
            picture = _spare.TryPop(out var kept) ? kept : new Picture();
            (picture.Look, picture.Used, picture.Holds) = (key, _frame, false);
            _pictures[label] = picture;
            return false;
        }

        picture.Used = _frame;
        if (picture.Look != key)
        {
            picture.Look = key;
            picture.Holds = false;
            return false;
        }

        paint = !picture.Holds;
        return true;
    }

    /// <summary>
    /// Turns drawing to the label's picture, cleared; returns what to add to window positions to
    /// land in it. Call <see cref="EndPaint"/> after the label's passes.
    /// </summary>
    public Vector2 BeginPaint(Label label)
    {
        var picture = _pictures[label];
        var look = picture.Look;
        if (picture.Target.Id == 0 || picture.Target.Texture.Width != look.Width || picture.Target.Texture.Height != look.Height)
        {
            picture.Release();
            picture.Target = Raylib.LoadRenderTexture(look.Width, look.Height);
            Raylib.SetTextureFilter(picture.Target.Texture, TextureFilter.Point);
        }

        Raylib.BeginTextureMode(picture.Target);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        picture.Holds = true;
        Painted++;
        return new Vector2(-look.X, -look.Y);
    }

    /// <summary>Marks the label's picture as painted without drawing it, for tests without a window.</summary>
    internal void MarkPainted(Label label) => _pictures[label].Holds = true;

    /// <summary>Turns drawing back to the window; the caller sets its clipping again.</summary>
    public static void EndPaint()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the label's picture where its passes would have drawn them.</summary>
    public void Show(Label label)
    {
        var picture = _pictures[label];
        var look = picture.Look;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        // A picture's rows run bottom up: it is shown flipped.
        Raylib.DrawTexturePro(picture.Target.Texture, new Rectangle(0, 0, look.Width, -look.Height), new Rectangle(look.X, look.Y, look.Width, look.Height), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            picture.Dispose();
        }

        _pictures.Clear();
        _spare.Clear();
    }

    private sealed class Picture : IDisposable
    {
        public LabelLook Look { get; set; }

        public RenderTexture2D Target { get; set; }

        // True once the target holds the label as Look describes it.
        public bool Holds { get; set; }

        public int Used { get; set; }

        public void Release()
        {
            if (Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(Target);
                Target = default;
            }
        }

        public void Dispose() => Release();
    }
}

/// <summary>
/// Everything that decides how an outlined label's pixels come out: its layout's version, its
/// colours (packed, alpha applied), its shadow's offset and its outline's width, and the whole
/// window pixels its picture covers.
/// </summary>
internal readonly record struct LabelLook(int Layout, uint Fill, uint Shadow, Vector2 ShadowOffset, uint Outline, float OutlineWidth, int X = 0, int Y = 0, int Width = 0, int Height = 0)
{
    /// <summary>A colour as one number, for comparing looks without boxing.</summary>
    public static uint Pack(RlColor c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
}
