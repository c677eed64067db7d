using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a node. The scene calls the lifecycle methods on the main thread:
/// <see cref="Awake"/> once when the component joins a scene, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> whenever it becomes active or inactive, <see cref="Start"/> once before
/// its first update, <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active,
/// and <see cref="OnDestroy"/> once when it or its node is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public Transform Transform => Node.Transform;

    /// <summary>The clocks of the world the component runs in.</summary>
    protected Time Time => Node.World?.Time ?? throw new InvalidOperationException("The component is not in a world.");

    /// <summary>Whether the component wants to run; it runs only while its node is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            // A component not yet attached to a node keeps the flag for when it is.
            Node?.World?.RefreshActivation(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Node is { ActiveInHierarchy: true, World: not null };

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Running { get; set; }

    internal bool Destroyed { get; set; }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
