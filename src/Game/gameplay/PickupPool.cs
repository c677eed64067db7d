using Engine.Scene;

namespace WhorlFire;

/// <summary>
/// The pick-ups of one kind: those in play, those that left play during this step (removed after
/// the step's loop over the living ones), and spare ones kept for reuse so a level allocates none.
/// </summary>
public sealed class PickupPool<T> where T : PickupBehaviour
{
    private readonly List<T> _living;
    private readonly List<T> _leaving = new(16);
    private readonly Stack<T> _spare = new();
    private readonly List<T> _all = new();
    private readonly string _name;
    private readonly Node _root;
    private readonly Func<T> _create;

    /// <summary>New pick-ups are made by <paramref name="create"/> on a node named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public PickupPool(string name, Node root, Func<T> create, int capacity)
    {
        _name = name;
        _root = root;
        _create = create;
        _living = new List<T>(capacity);
    }

    public IReadOnlyList<T> Living => _living;

    /// <summary>Every pick-up made so far, in play or spare, in the order they were made.</summary>
    public IReadOnlyList<T> All => _all;

    /// <summary>A spare pick-up (or a new one), now in play.</summary>
    public T Take()
    {
        if (!_spare.TryPop(out var pickup))
        {
            pickup = Create();
        }

        _living.Add(pickup);
        return pickup;
    }

    /// <summary>Makes enough pick-ups for <paramref name="count"/> in play at once, so the level makes none while it runs.</summary>
    public void Reserve(int count)
    {
        while (_living.Count + _spare.Count < count)
        {
            _spare.Push(Create());
        }
    }

    private T Create()
    {
        var node = new Node(_name);
        var pickup = node.AddComponent(_create());
        node.SetParent(_root);
        _all.Add(pickup);
        return pickup;
    }

    /// <summary>Marks a living pick-up as out of play; it leaves at the next <see cref="Clear"/>.</summary>
    public void Retire(T pickup) => _leaving.Add(pickup);

    /// <summary>Returns the retired pick-ups to the spares, or every pick-up when <paramref name="all"/>.</summary>
    public void Clear(bool all)
    {
        if (all)
        {
            foreach (var pickup in _living)
            {
                _spare.Push(pickup);
            }

            _living.Clear();
            _leaving.Clear();
            return;
        }

        foreach (var pickup in _leaving)
        {
            RemoveLiving(pickup);
            _spare.Push(pickup);
        }

        _leaving.Clear();
    }

    // By reference: List.Remove would make the type's default comparer in the first play frame that needs it.
    private void RemoveLiving(T pickup)
    {
        for (var i = 0; i < _living.Count; i++)
        {
            if (ReferenceEquals(_living[i], pickup))
            {
                _living.RemoveAt(i);
                return;
            }
        }
    }
}
