namespace Engine.Ui;

/// <summary>Shows a backend texture (a screen capture) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? Texture { get; set; }
}
