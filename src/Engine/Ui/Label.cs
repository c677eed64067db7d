using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Text inside its rectangle, with inline markup: <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>
/// and <c>&lt;sprite=N&gt;</c> (an icon of <see cref="UiIcons.Sheet"/>). Wraps at the rectangle's
/// width and, with <see cref="BestFit"/>, shrinks until it fits.
/// </summary>
public sealed class Label : Graphic
{
    public Label()
    {
        RaycastTarget = false;
    }

    private readonly ChangingText _text = new();

    /// <summary>The text shown. One given to <see cref="SetText"/> becomes a string only when read here.</summary>
    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Changes with every new text, so a renderer keeps its layout while it stays the same.</summary>
    public int TextVersion => _text.Version;

    /// <summary>Shows these characters, copied: a count that changes every frame, formatted into a span, costs no string.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Shows a whole number after an optional short prefix (a "+"), formatted without a string.</summary>
    public void SetNumber(long value, IFormatProvider? provider = null, string prefix = "") => _text.SetNumber(value, provider, prefix);

    /// <summary>Makes room for a changing text of up to <paramref name="length"/> characters (see <see cref="SetNumber"/>), for a label shown first mid-run.</summary>
    public void ReserveText(int length) => _text.Reserve(length);

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 56f;

    public bool Bold { get; set; } = true;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    public bool BestFit { get; set; } = true;

    public float MinFontSize { get; set; } = 20f;

    public float LineSpacing { get; set; } = 1.1f;

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 4f;

    public Color? ShadowColor { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(0, -5);

    /// <summary>Where the window last drew each piece of a link, in canvas units (y up); empty until drawn.</summary>
    public List<TextLinkArea> LinkAreas { get; } = new();
}
