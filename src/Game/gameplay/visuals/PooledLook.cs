using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>The visual child of a pooled object; shown only while its object is in play.</summary>
public sealed class PooledLook
{
    public PooledLook(Node owner, Mesh? mesh, bool unlit)
    {
        Visual = owner.AddChild("Look");
        if (mesh is not null)
        {
            Visual.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(unlit ? "Unlit" : "Lit") });
        }
    }

    public Node Visual { get; }

    public int SeenFrame { get; set; } = -1;

    public bool Bob { get; init; }

    public void Show(bool shown)
    {
        if (Visual.ActiveSelf != shown)
        {
            Visual.SetActive(shown);
        }
    }
}
