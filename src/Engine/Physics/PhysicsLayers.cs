namespace Engine.Physics;

/// <summary>
/// Named layers (up to 32) and which pairs of them collide. Every pair collides until told
/// otherwise; the matrix is symmetric.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;

    private readonly string[] _names = new string[MaxLayers];
    private readonly uint[] _masks = new uint[MaxLayers];
    private int _count;

    public PhysicsLayers()
    {
        for (var i = 0; i < MaxLayers; i++)
        {
            _masks[i] = uint.MaxValue;
        }

        Add("Default");
    }

    public int Count => _count;

    /// <summary>The number of a layer, registering the name on first use.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var known = IndexOf(name);
        if (known >= 0)
        {
            return known;
        }

        if (_count == MaxLayers)
        {
            throw new InvalidOperationException($"No room for layer \"{name}\": all {MaxLayers} layers are named.");
        }

        _names[_count] = name;
        return _count++;
    }

    /// <summary>The number of a named layer, or -1 when the name is unknown.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name, 0, _count);

    /// <summary>The number of a named layer; an unknown name is an error.</summary>
    public int this[string name] => IndexOf(name) is var i and >= 0
        ? i
        : throw new KeyNotFoundException($"Unknown physics layer \"{name}\".");

    public string NameOf(int layer) => (uint)layer < (uint)_count
        ? _names[layer]
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, "No such physics layer.");

    public void SetCollision(string a, string b, bool collide) => SetCollision(this[a], this[b], collide);

    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }

    public bool Collide(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    private void Check(int layer)
    {
        if ((uint)layer >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "No such physics layer.");
        }
    }
}
