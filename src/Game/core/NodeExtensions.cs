/*
 * Sets layers over a branch of the scene and builds readable paths for elements. SetLayer first
 * gathers the descendants through Collect and then assigns them, using either a fresh list or one
 * static list shared by callers that pass useList, until Clean drops it.
 */
using Engine.Scene;

namespace Orvane.Common;

/// <summary>Small helpers on scene elements.</summary>
public static class NodeExtensions
{
    private static List<Node>? _list;

    public static void SetLayer(this Node parent, int layer, bool includeChildren = false, bool includeInactive = false, bool useList = false)
    {
        parent.Layer = layer;
        if (!includeChildren)
        {
            return;
        }

        var list = useList ? _list ??= new List<Node>() : new List<Node>();
        list.Clear();
        Collect(parent, includeInactive, list);
        foreach (var node in list)
        {
            node.Layer = layer;
        }

        // Emptied after use so the static list does not keep scene elements alive.
        list.Clear();
    }

    /// <summary>Releases the reusable list.</summary>
    public static void Clean() => _list = null;

    /// <summary>The names from the root down, joined with "/".</summary>
    public static string HierarchyName(this Node node)
    {
        var names = new Stack<string>();
        // The world's root is left out: B under A under the root gives "A/B", and the root itself
        // gives an empty text. Without a world the walk runs to the topmost parent and includes
        // it.
        for (Node? n = node; n is not null && n != n.World?.Root; n = n.Parent)
        {
            names.Push(n.Name);
        }

        return string.Join("/", names);
    }

    private static void Collect(Node node, bool includeInactive, List<Node> into)
    {
        foreach (var child in node.Children)
        {
            // An inactive child is skipped with its whole branch, even if elements below it are
            // active themselves.
            if (!includeInactive && !child.ActiveSelf)
            {
                continue;
            }

            into.Add(child);
            Collect(child, includeInactive, into);
        }
    }
}
