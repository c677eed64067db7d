namespace Engine.Scene;

/// <summary>
/// An element of the scene: a name, an active flag, a layer, a tag, a transform and components.
/// A node built outside a world is inert; adding it (or an ancestor) to a <see cref="World"/>
/// wakes its components.
/// </summary>
public sealed class Node
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public World? World { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public Node? Parent => Transform.Parent?.Node;

    public IEnumerable<Node> Children => Transform.Children.Select(static c => c.Node);

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        World?.RefreshActivation(this);
    }

    /// <summary>Adds a child node and returns it, for building trees in one expression.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    public Node AddChild(string name) => AddChild(new Node(name));

    public void SetParent(Node? parent)
    {
        var oldWorld = World;
        var oldParent = Transform.Parent;
        Transform.SetParent(parent?.Transform);
        var newWorld = parent?.World;
        if (newWorld != oldWorld)
        {
            oldWorld?.Detach(this);
            newWorld?.Attach(this);
        }
        else if (newWorld is not null)
        {
            if (oldParent != Transform.Parent)
            {
                newWorld.Moved(this);
            }

            newWorld.RefreshActivation(this);
        }
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.Node.Name}'.");
        }

        component.Node = this;
        _components.Add(component);
        World?.Attach(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var component in _components)
        {
            if (component is T match)
            {
                yield return match;
            }
        }

        foreach (var child in Children.ToList())
        {
            foreach (var match in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return match;
            }
        }
    }

    public int ChildCount => Transform.Children.Count;

    public Node GetChild(int index) => Transform.Children[index].Node;

    /// <summary>
    /// Appends the components of type <typeparamref name="T"/> of this node and its descendants to
    /// <paramref name="results"/>, depth first, without allocating. Inactive subtrees are skipped
    /// unless <paramref name="includeInactive"/>.
    /// </summary>
    public void CollectComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Node.CollectComponents(results, includeInactive);
        }
    }

    public Node? Find(string name)
    {
        // Looked up every frame by some behaviours: a plain loop, no closure.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Node.Name == name)
            {
                return children[i].Node;
            }
        }

        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (World is null)
        {
            IsDestroyed = true;
            return;
        }

        World.Destroy(this);
    }

    internal void RemoveComponentRecord(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
