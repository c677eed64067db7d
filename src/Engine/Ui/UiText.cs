using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// A line of text drawn over the 3D scene, placed in reference-resolution pixels
/// (see <see cref="UiCanvas"/>) with an anchor point of the text box.
/// </summary>
public sealed class UiText : Component
{
    private readonly ChangingText _text = new();

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Shows these characters, copied: a count that changes every frame costs no string.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Shows a whole number after an optional short prefix, formatted without a string.</summary>
    public void SetNumber(long value, IFormatProvider? provider = null, string prefix = "") => _text.SetNumber(value, provider, prefix);

    /// <summary>Where the anchor of the text sits, in reference pixels from the top left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Which point of the text box is placed at <see cref="Position"/>: (0,0) top left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public Color? Outline { get; set; } = new Color(0, 0, 0, 200);
}
