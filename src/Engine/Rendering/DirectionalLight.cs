using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Light shining along its node's forward axis, with an ambient term for shadowed faces.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Ambient { get; set; } = 0.35f;
}
