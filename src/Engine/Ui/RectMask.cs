using Engine.Scene;

namespace Engine.Ui;

/// <summary>Clips its children to its rectangle, for drawing and for pointers.</summary>
public sealed class RectMask : Component
{
    /// <summary>True when <paramref name="point"/> (canvas units) is inside every mask above <paramref name="node"/>.</summary>
    public static bool Passes(Node node, System.Numerics.Vector2 point)
    {
        for (Node? n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { Enabled: true } && n.GetComponent<RectTransform>() is { } rt && !rt.WorldRect.Contains(point))
            {
                return false;
            }
        }

        return true;
    }
}
