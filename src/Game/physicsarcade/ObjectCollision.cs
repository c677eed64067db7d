using Engine.Physics;

/// <summary>
/// The contact rules of one object to knock. The simulation sets the five callbacks and swaps
/// them once the object is knocked; this component only filters what reaches them.
/// </summary>
public sealed partial class ObjectCollision : IPhysicsListener
{
    private readonly int _floorLayer;
    private readonly int _explosionLayer;

    internal ObjectCollision(ArenaItem item, PhysicsLayers layers)
    {
        Item = item;
        _rigidbody = item.Body;
        _floorLayer = layers[KnockwellLayers.Default];
        _explosionLayer = layers[KnockwellLayers.Explosion];
        _isSleepingUntilContact = item.Template.isSleepingUntilContact;
        _canBeIgnore = item.Template.canBeIgnore;
        _type = item.Template.type;
        item.Body.Listener = this;
    }

    public ArenaItem Item { get; }

    public Action<PhysicsContact, ObjectCollision>? _onCollision { get; set; }

    public Action<PhysicsContact, ObjectCollision>? _onStay { get; set; }

    public Action<PhysicsBody, ObjectCollision>? _onExit { get; set; }

    public Action<ObjectCollision>? _onLeave { get; set; }

    public Action<PhysicsBody, ObjectCollision>? _onExplode { get; set; }

    public PhysicsBody _rigidbody { get; }

    public bool _isSleepingUntilContact { get; }

    /// <summary>The object does not count for clearing the platform.</summary>
    public bool _canBeIgnore { get; }

    public bool hasRigidBody => true;

    /// <summary>True once the object may no longer start an explosion.</summary>
    public bool canExplode { get; set; }

    public Type _type { get; }

    public void Init()
    {
        canExplode = _type == Type.Default;
        if (_isSleepingUntilContact)
        {
            _rigidbody.Sleep();
        }
    }

    /// <summary>Before each step: an untouched sleeper goes back to sleep.</summary>
    public void PreContact()
    {
        if (_isSleepingUntilContact)
        {
            _rigidbody.Sleep();
        }
    }

    public void ClearCallbacks()
    {
        _onCollision = null;
        _onStay = null;
        _onExit = null;
        _onLeave = null;
        _onExplode = null;
    }

    void IPhysicsListener.OnContactEnter(in PhysicsContact contact)
    {
        if (contact.Other.Layer != _floorLayer)
        {
            _onCollision?.Invoke(contact, this);
        }
    }

    void IPhysicsListener.OnContactStay(in PhysicsContact contact)
    {
        if (contact.Other.Layer == _rigidbody.Layer)
        {
            _onStay?.Invoke(contact, this);
        }
    }

    void IPhysicsListener.OnContactExit(PhysicsBody other)
    {
        if (other.Layer != _floorLayer && _onCollision is not null)
        {
            _onExit?.Invoke(other, this);
        }
    }

    void IPhysicsListener.OnTriggerEnter(PhysicsBody other)
    {
        if (other.Layer == _explosionLayer)
        {
            _onExplode?.Invoke(other, this);
        }
    }

    void IPhysicsListener.OnTriggerExit(PhysicsBody other)
    {
        if (other.Tag == KnockwellLayers.RespawnTag)
        {
            _onLeave?.Invoke(this);
        }
    }
}
