using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a mesh at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>
    /// When set, the mesh is drawn with this matrix instead of its node's transform: for meshes
    /// whose vertices are already placed in the scene's space.
    /// </summary>
    public Matrix4x4? WorldMatrix { get; set; }
}
