using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A perspective camera looking along its node's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color BackgroundTop { get; set; } = new(90, 160, 255);

    public Color BackgroundBottom { get; set; } = new(255, 200, 230);

    /// <summary>The colour far things fade into; none fades them into <see cref="BackgroundBottom"/>.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Distance from the camera at which fog starts, and where it is full.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 200f;
}
