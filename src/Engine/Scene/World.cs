using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// The live scene: a root node whose subtree receives lifecycle calls. Destruction is deferred
/// to the end of the frame so that nothing disappears under a running update loop.
/// </summary>
public sealed class World
{
    private readonly List<Component> _running = new();
    private readonly List<Component> _snapshot = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Node> _pendingDestroy = new();
    private readonly List<Component> _moving = new();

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
        foreach (var component in node.Components.ToList())
        {
            Attach(component);
        }

        foreach (var child in node.Children.ToList())
        {
            Attach(child);
        }
    }

    internal void Attach(Component component) => RefreshActivation(component);

    internal void Detach(Node node)
    {
        foreach (var child in node.Children.ToList())
        {
            Detach(child);
        }

        foreach (var component in node.Components)
        {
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

        foreach (var component in node.Components)
        {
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
        foreach (var component in node.Components.ToList())
        {
            RefreshActivation(component);
        }

        foreach (var child in node.Children.ToList())
        {
            RefreshActivation(child);
        }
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
