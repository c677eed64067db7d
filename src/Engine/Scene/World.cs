using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// The live scene: a root node whose subtree receives lifecycle calls. Destruction is deferred
/// to the end of the frame so that nothing disappears under a running update loop.
/// </summary>
public sealed class World
{
    private const int RunningCapacity = 2048;
    // Sized for the components of a later level, so that its peak does not grow them mid-run.
    private readonly List<Component> _running = new(RunningCapacity);
    private readonly List<Component> _snapshot = new(RunningCapacity);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Node> _pendingDestroy = new();
    private readonly List<Component> _moving = new();

    // Lifecycle calls may add or remove components and children while a subtree is walked, so
    // each node is walked over a copy; the copies come from these pools, so pooled objects that
    // show and hide every frame allocate nothing.
    private readonly Stack<List<Component>> _componentCopies = new();
    private readonly Stack<List<Node>> _childCopies = new();

    public World(Time? time = null)
    {
        Time = time ?? new Time();
        Root = new Node("Root") { World = this };
    }

    public Node Root { get; }

    /// <summary>The running components a renderer draws, one list per kind, in tree order.</summary>
    public DrawnComponents Drawn { get; } = new();

    /// <summary>The clocks of the host that runs this world.</summary>
    public Time Time { get; }

    /// <summary>Adds a node under the root and returns it.</summary>
    public Node Add(Node node) => Root.AddChild(node);

    public Node Add(string name) => Add(new Node(name));

    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Root.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active components of a type, without allocating.</summary>
    public void Collect<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Root.CollectComponents(results, includeInactive);
    }

    /// <summary>Runs pending starts, then the update of every running component.</summary>
    public void Update()
    {
        RunPendingStarts();
        ForEachRunning(static c => c.Update());
    }

    public void LateUpdate() => ForEachRunning(static c => c.LateUpdate());

    /// <summary>Destroys what was marked during the frame.</summary>
    public void EndFrame()
    {
        while (_pendingDestroy.Count > 0)
        {
            var node = _pendingDestroy[^1];
            _pendingDestroy.RemoveAt(_pendingDestroy.Count - 1);
            if (node.World == this)
            {
                Detach(node);
                node.Transform.SetParent(null);
                MarkDestroyed(node);
            }
        }
    }

    /// <summary>Destroys every node under the root at once (scene teardown).</summary>
    public void Clear()
    {
        foreach (var child in Root.Children.ToList())
        {
            Destroy(child);
        }

        EndFrame();
    }

    internal void Destroy(Node node)
    {
        if (!node.IsDestroyed && !_pendingDestroy.Contains(node))
        {
            _pendingDestroy.Add(node);
        }
    }

    internal void Attach(Node node)
    {
        node.World = this;
        var components = CopyComponents(node);
        foreach (var component in components)
        {
            Attach(component);
        }

        Return(components);
        var children = CopyChildren(node);
        foreach (var child in children)
        {
            Attach(child);
        }

        Return(children);
    }

    internal void Attach(Component component) => RefreshActivation(component);

    internal void Detach(Node node)
    {
        var children = CopyChildren(node);
        foreach (var child in children)
        {
            Detach(child);
        }

        Return(children);

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            SetRunning(component, false);
            if (component.Awoken && !component.Destroyed)
            {
                component.Destroyed = true;
                component.OnDestroy();
            }
        }

        node.World = null;
    }

    /// <summary>
    /// Puts the drawn components of a subtree that moved to another parent in this world back in
    /// tree order: all of them leave first, so the lists stay sorted while they go back in.
    /// </summary>
    internal void Moved(Node node)
    {
        _moving.Clear();
        CollectDrawn(Drawn, node, _moving);
        foreach (var component in _moving)
        {
            Drawn.Remove(component);
        }

        foreach (var component in _moving)
        {
            Drawn.Add(component);
        }

        _moving.Clear();
    }

    private static void CollectDrawn(DrawnComponents drawn, Node node, List<Component> results)
    {
        // Nothing under a hidden node runs.
        if (!node.ActiveSelf)
        {
            return;
        }

        // Indexed loops: the lists are read through interfaces, whose enumerators are objects.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Running && drawn.IsDrawn(component))
            {
                results.Add(component);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectDrawn(drawn, children[i].Node, results);
        }
    }

    internal void RefreshActivation(Node node)
    {
        var components = CopyComponents(node);
        foreach (var component in components)
        {
            RefreshActivation(component);
        }

        Return(components);
        var children = CopyChildren(node);
        foreach (var child in children)
        {
            RefreshActivation(child);
        }

        Return(children);
    }

    private List<Component> CopyComponents(Node node)
    {
        var copy = _componentCopies.Count > 0 ? _componentCopies.Pop() : new List<Component>();
        copy.AddRange(node.Components);
        return copy;
    }

    private List<Node> CopyChildren(Node node)
    {
        var copy = _childCopies.Count > 0 ? _childCopies.Pop() : new List<Node>();
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            copy.Add(children[i].Node);
        }

        return copy;
    }

    private void Return(List<Component> copy)
    {
        copy.Clear();
        _componentCopies.Push(copy);
    }

    private void Return(List<Node> copy)
    {
        copy.Clear();
        _childCopies.Push(copy);
    }

    internal void RefreshActivation(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        var active = component.Node.ActiveInHierarchy && component.Node.World == this;
        if (active && !component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
        }

        SetRunning(component, active && component.Enabled);
    }

    private void SetRunning(Component component, bool running)
    {
        if (component.Running == running)
        {
            return;
        }

        component.Running = running;
        if (running)
        {
            _running.Add(component);
            Drawn.Add(component);
            if (!component.Started)
            {
                _pendingStart.Add(component);
            }

            component.OnEnable();
        }
        else
        {
            _running.Remove(component);
            Drawn.Remove(component);
            component.OnDisable();
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var component = _pendingStart[0];
            _pendingStart.RemoveAt(0);
            if (component.Running && !component.Started)
            {
                component.Started = true;
                component.Start();
            }
        }
    }

    private void ForEachRunning(Action<Component> call)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var component in _snapshot)
        {
            if (component.Running)
            {
                call(component);
            }
        }
    }

    private static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        foreach (var child in node.Children)
        {
            MarkDestroyed(child);
        }
    }
}
