using System.Collections;

namespace Engine.Scene;

/// <summary>
/// The running components of one kind, kept in tree order (a node's components before its
/// children's, siblings in order), so readers see them as a depth-first walk would find them.
/// Enumerating it through <see cref="GetEnumerator"/> allocates nothing.
/// </summary>
public sealed class ComponentList<T> : IReadOnlyList<T>, IComponentList where T : Component
{
    private readonly List<T> _items;

    /// <summary>
    /// A list with room for <paramref name="capacity"/> components, so that a later level's peak
    /// (more obstacles, a burst of bullets or effects) does not grow it mid-run.
    /// </summary>
    public ComponentList(int capacity = 64) => _items = new List<T>(capacity);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The first one in tree order, or null when there is none.</summary>
    public T? First => _items.Count > 0 ? _items[0] : null;

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    void IComponentList.Insert(Component item) => Insert((T)item);

    void IComponentList.Remove(Component item) => Remove((T)item);

    internal void Insert(T item)
    {
        // New subtrees usually join at the end of the tree: try the end before searching.
        var count = _items.Count;
        if (count == 0 || TreeOrder.Compare(_items[count - 1], item) < 0)
        {
            _items.Add(item);
            return;
        }

        int low = 0, high = count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (TreeOrder.Compare(_items[middle], item) < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        _items.Insert(low, item);
    }

    // By reference and not by tree order: a node that changes world is already elsewhere in the tree.
    internal void Remove(T item)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i], item))
            {
                _items.RemoveAt(i);
                return;
            }
        }
    }
}
