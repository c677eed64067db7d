namespace Engine.Scene;

/// <summary>The order of a depth-first walk of one world's tree, computed from two components' places.</summary>
internal static class TreeOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first; both must be in the same tree.</summary>
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var na = a.Node;
        var nb = b.Node;
        if (na == nb)
        {
            return IndexOf(na.Components, a).CompareTo(IndexOf(na.Components, b));
        }

        var da = Depth(na);
        var db = Depth(nb);
        for (; da > db; da--)
        {
            na = na.Parent!;
        }

        // A node's own components come before those of everything under it.
        if (na == nb)
        {
            return 1;
        }

        for (; db > da; db--)
        {
            nb = nb.Parent!;
        }

        if (na == nb)
        {
            return -1;
        }

        while (na.Parent != nb.Parent)
        {
            na = na.Parent!;
            nb = nb.Parent!;
        }

        // Two roots: a subtree on its way out of the world while its components are still listed.
        if (na.Transform.Parent is not { } parent)
        {
            return 0;
        }

        var siblings = parent.Children;
        return IndexOf(siblings, na.Transform).CompareTo(IndexOf(siblings, nb.Transform));
    }

    private static int Depth(Node node)
    {
        var depth = 0;
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
