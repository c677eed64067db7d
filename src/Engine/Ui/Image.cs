using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A rounded rectangle of colour (optionally a vertical gradient, an outline and a drop shadow),
/// or an icon of the sheet tinted with the colour. A filled image shows only
/// <see cref="FillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public UiSprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom, or the top for radial), 1 from the other end.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units; 0 for sharp corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour fades to this one towards the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 6f;

    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in canvas units (y up: negative goes down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -12);

    /// <summary>For backdrops: cover the whole window, past the canvas's letterbox.</summary>
    public bool FillWindow { get; set; }

    /// <summary>For backdrop decorations: drawn with the backdrops, so a letterboxed canvas does not cut them at its edges.</summary>
    public bool Unclipped { get; set; }

    /// <summary>For icons: keep the icon square inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
}
