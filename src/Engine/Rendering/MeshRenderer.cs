using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a mesh at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();
}
