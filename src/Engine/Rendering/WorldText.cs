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

    /// <summary>The largest size on screen as a share of the screen's height, so a passing text never fills the view.</summary>
    public float MaxScreenShare { get; set; } = 0.06f;

    /// <summary>How far (world units) the text is brought towards the camera before the depth test, so the thing it labels does not cut into it.</summary>
    public float DepthLift { get; set; } = 0.12f;

    /// <summary>The text's height in pixels at a depth, within both caps.</summary>
    public float ScreenHeight(float depth, float pixelsPerUnit, float screenHeight)
    {
        // Glyph boxes are taller than capitals; 1.35 keeps Height close to the capital height.
        var size = Height * pixelsPerUnit / MathF.Max(depth, 1e-4f) * 1.35f;
        return MathF.Min(size, MathF.Min(MaxPixelHeight, MaxScreenShare * screenHeight));
    }
}
