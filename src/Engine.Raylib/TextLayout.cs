using System.Numerics;
using Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Lays a label out in window pixels: markup runs split into words, wrapped at the width,
/// shrunk (best fit) until the lines fit the height, then aligned. One per label, kept while it lives.
/// </summary>
internal sealed class TextLayout
{
    // Sized as their first text would grow them, so a label shown for the first time mid-run
    // (a score pop laid out ahead while hidden) grows nothing.
    private readonly List<Piece> _pieces = new(4);
    private readonly List<float> _lineWidths = new(4);
    private Vector2 _origin;
    private float _size;
    private float _lineHeight;
    private int _parsedVersion = -1;
    private bool _parsedBold;
    private List<TextRun> _runs = new();

    // Text without markup is laid out from this copy of its characters, so a label whose count
    // changes every frame costs no string, no runs and no pieces of garbage.
    private char[] _plain = new char[16];
    private int _plainLength = -1;

    private Inputs _built;

    /// <summary>Moves each time the pieces are laid out anew, so a picture of them knows it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The text's size in window pixels.</summary>
    public float Size => _size;

    /// <summary>The lines' boxes in window pixels (glyphs may stand a little outside them).</summary>
    public Rectangle Bounds
    {
        get
        {
            if (_pieces.Count == 0)
            {
                return new Rectangle(_origin.X, _origin.Y, 0, 0);
            }

            float left = float.MaxValue, right = float.MinValue;
            foreach (var p in _pieces)
            {
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X + p.Width);
            }

            return new Rectangle(_origin.X + left, _origin.Y, right - left, _lineWidths.Count * _lineHeight);
        }
    }

    /// <summary>True when an icon stands among the words.</summary>
    public bool HasIcons
    {
        get
        {
            foreach (var p in _pieces)
            {
                if (p.Sprite >= 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Build(Label label, Rectangle rect, float pixel, UiFonts fonts)
    {
        // A label that kept its text, place and style keeps its layout: most of them, most frames.
        var inputs = new Inputs(label.TextVersion, label.Bold, rect, pixel, label.FontSize, label.MinFontSize, label.BestFit, label.WordWrap, label.LineSpacing, label.Alignment);
        if (inputs == _built)
        {
            return;
        }

        _built = inputs;
        Version++;
        if (_parsedVersion != label.TextVersion || _parsedBold != label.Bold)
        {
            _parsedVersion = label.TextVersion;
            _parsedBold = label.Bold;
            var text = label.TextSpan;
            if (text.Contains('<'))
            {
                _runs = TextMarkup.Parse(label.Text, label.Bold);
                _plainLength = -1;
            }
            else
            {
                if (_plain.Length < text.Length)
                {
                    _plain = new char[Math.Max(16, Math.Max(text.Length, _plain.Length * 2))];
                }

                text.CopyTo(_plain);
                _plainLength = text.Length;
                _runs.Clear();
            }
        }

        var size = MathF.Max(1f, label.FontSize * pixel);
        var min = MathF.Max(1f, MathF.Min(label.MinFontSize * pixel, size));
        while (true)
        {
            Flow(label, rect.Width, size, fonts);
            var height = _lineWidths.Count * _lineHeight;
            var widest = _lineWidths.Count == 0 ? 0 : _lineWidths.Max();
            if (!label.BestFit || size <= min || (height <= rect.Height + 0.5f && widest <= rect.Width + 0.5f))
            {
                break;
            }

            size = MathF.Max(min, size * 0.92f);
        }

        var total = _lineWidths.Count * _lineHeight;
        var vertical = (int)label.Alignment / 3;
        var horizontal = (int)label.Alignment % 3;
        var top = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2f),
            _ => rect.Y + rect.Height - total,
        };
        _origin = new Vector2(rect.X, top);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var free = rect.Width - _lineWidths[p.Line];
            var shift = horizontal switch { 0 => 0f, 1 => free / 2f, _ => free };
            _pieces[i] = p with { X = p.X + shift };
        }
    }

    public void Draw(Vector2 offset, UiFonts fonts, IconSheet icons, RlColor tint, bool shadowPass)
    {
        foreach (var p in _pieces)
        {
            var position = _origin + offset + new Vector2(p.X, p.Line * _lineHeight);
            if (p.Sprite >= 0)
            {
                if (icons.NameInText(p.Sprite) is { } name)
                {
                    var icon = icons.Find(name);
                    var iconSize = _size * 0.95f;
                    var colour = shadowPass ? tint : IconPainter.Natural(icon, tint.A);
                    IconPainter.Draw(icon, position + new Vector2(iconSize / 2f, _lineHeight / 2f), iconSize, colour);
                }

                continue;
            }

            var c = shadowPass || p.Color is not { } own ? tint : RlColors.ToRl(own, tint.A / 255f);
            TextPainter.Draw(fonts.For(p.Bold), p.Source.Span.Slice(p.Start, p.Length), position + new Vector2(0, (_lineHeight - _size) / 2f), _size, Spacing(_size), c);
        }
    }

    private static float Spacing(float size) => size * 0.01f;

    private void Flow(Label label, float width, float size, UiFonts fonts)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        _size = size;
        _lineHeight = size * label.LineSpacing;
        var x = 0f;
        var line = 0;
        var lineHasContent = false;
        if (_plainLength >= 0)
        {
            FlowText(new TextRun(string.Empty, label.Bold, null), _plain.AsMemory(0, _plainLength));
        }

        foreach (var run in _runs)
        {
            if (run.IsSprite)
            {
                var w = size;
                if (label.WordWrap && lineHasContent && x + w > width)
                {
                    NewLine();
                }

                // A little air on both sides, so an icon does not touch the digits.
                x += lineHasContent ? size * 0.08f : 0f;
                _pieces.Add(new Piece(ReadOnlyMemory<char>.Empty, 0, 0, run.Bold, run.Color, run.Sprite, x, line, w, run.Link));
                x += w + (size * 0.08f);
                lineHasContent = true;
                continue;
            }

            FlowText(run, run.Text.AsMemory());
        }

        _lineWidths.Add(x);

        // Words and single spaces are laid out as slices of the run's text.
        void FlowText(TextRun run, ReadOnlyMemory<char> source)
        {
            var font = fonts.For(run.Bold);
            var text = source.Span;
            var start = 0;
            while (start <= text.Length)
            {
                var end = text[start..].IndexOf('\n');
                end = end < 0 ? text.Length : start + end;

                if (start > 0)
                {
                    NewLine();
                }

                var i = start;
                while (i < end)
                {
                    var length = text[i] == ' ' ? 1 : WordLength(text, i, end);
                    var word = text.Slice(i, length);
                    var w = TextPainter.Width(font, word, size, Spacing(size));
                    var isSpace = word.IsWhiteSpace();
                    if (label.WordWrap && lineHasContent && !isSpace && x + w > width)
                    {
                        NewLine();
                    }

                    if (!isSpace || lineHasContent)
                    {
                        _pieces.Add(new Piece(source, i, length, run.Bold, run.Color, -1, x, line, w, run.Link));
                        x += w;
                        lineHasContent = true;
                    }

                    i += length;
                }

                start = end + 1;
            }
        }

        void NewLine()
        {
            _lineWidths.Add(x);
            x = 0;
            line++;
            lineHasContent = false;
        }
    }

    private static int WordLength(ReadOnlySpan<char> text, int start, int end)
    {
        var i = start;
        while (i < end && text[i] != ' ')
        {
            i++;
        }

        return i - start;
    }

    /// <summary>Records where each linked piece was laid out, so a click can find the link under it.</summary>
    public void CollectLinks(Label label, Func<Vector2, Vector2> toCanvas)
    {
        label.LinkAreas.Clear();
        foreach (var p in _pieces)
        {
            if (p.Link is not { } link)
            {
                continue;
            }

            var min = _origin + new Vector2(p.X, p.Line * _lineHeight);
            var a = toCanvas(min);
            var b = toCanvas(min + new Vector2(p.Width, _lineHeight));
            label.LinkAreas.Add(new TextLinkArea(link, UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b))));
        }
    }

    // What a layout is made from; the text by the label's version of it.
    private readonly record struct Inputs(int TextVersion, bool Bold, Rectangle Rect, float Pixel, float FontSize, float MinFontSize, bool BestFit, bool WordWrap, float LineSpacing, TextAnchor Alignment)
    {
        public bool Equals(Inputs other) => TextVersion == other.TextVersion && Bold == other.Bold
            && Rect.X == other.Rect.X && Rect.Y == other.Rect.Y && Rect.Width == other.Rect.Width && Rect.Height == other.Rect.Height
            && Pixel == other.Pixel && FontSize == other.FontSize && MinFontSize == other.MinFontSize && BestFit == other.BestFit
            && WordWrap == other.WordWrap && LineSpacing == other.LineSpacing && Alignment == other.Alignment;

        public override int GetHashCode() => HashCode.Combine(TextVersion, Rect.X, Rect.Y, FontSize);
    }

    private readonly record struct Piece(ReadOnlyMemory<char> Source, int Start, int Length, bool Bold, Engine.Rendering.Color? Color, int Sprite, float X, int Line, float Width = 0f, string? Link = null);
}
