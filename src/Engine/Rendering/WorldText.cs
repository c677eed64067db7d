using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A short text standing in the 3D scene at its node's position, always facing the camera and
/// drawn over the 3D pass with an outline; its height is in world units so it shrinks with distance.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a capital letter, in world units.</summary>
    public float Height { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    public Color Outline { get; set; } = new(20, 20, 40, 230);

    /// <summary>Outline thickness as a fraction of the text height.</summary>
    public float OutlineWidth { get; set; } = 0.09f;

    /// <summary>The largest size on screen, in pixels, however near the text comes.</summary>
    public float MaxPixelHeight { get; set; } = 400f;

    /// <summary>Texts nearer than this many world units to the camera are not drawn (they would fill the screen).</summary>
    public float MinDistance { get; set; } = 0.3f;
}
