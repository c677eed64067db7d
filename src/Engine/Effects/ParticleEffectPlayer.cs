using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Effects;

/// <summary>
/// Several particle effects played together as one (a flash, sparks and debris), each layer a
/// <see cref="ParticleSystem"/> on a child node. Keep one player per kind of effect for a scene and
/// call <see cref="Play(Vector3)"/> wherever it happens: the pools are reused, nothing is created per hit.
/// Cone and ring layers open along the player node's forward axis unless a rotation is given.
/// </summary>
public sealed class ParticleEffectPlayer : Component
{
    private readonly ParticleSystem[] _layers;

    private ParticleEffectPlayer(ParticleSystem[] layers) => _layers = layers;

    public IReadOnlyList<ParticleSystem> Layers => _layers;

    /// <summary>True while any layer emits or has particles left.</summary>
    public bool IsAlive
    {
        get
        {
            foreach (var layer in _layers)
            {
                if (layer.IsAlive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Builds a child node of <paramref name="parent"/> holding one particle system per layer, all drawing from <paramref name="random"/>.</summary>
    public static ParticleEffectPlayer Create(Node parent, string name, IReadOnlyList<ParticleEffect> layers, Random random)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layers);
        var node = new Node(name);
        var systems = new ParticleSystem[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            systems[i] = node.AddChild(layers[i].Name).AddComponent(new ParticleSystem(layers[i], random));
        }

        var player = node.AddComponent(new ParticleEffectPlayer(systems));
        parent.AddChild(node);
        return player;
    }

    /// <summary>Bursts every layer at a world position.</summary>
    public void Play(Vector3 position) => Play(position, Color.White);

    /// <summary>Bursts every layer at a world position, tinting the layers that take a tint.</summary>
    public void Play(Vector3 position, Color tint)
    {
        foreach (var layer in _layers)
        {
            layer.BurstAt(position, tint);
        }
    }

    /// <summary>Bursts every layer at a world position with the shapes turned by <paramref name="rotation"/>.</summary>
    public void Play(Vector3 position, Quaternion rotation, Color tint)
    {
        foreach (var layer in _layers)
        {
            layer.BurstAt(position, rotation, tint);
        }
    }

    /// <summary>Starts every layer playing from its node (for rate effects such as streaks).</summary>
    public void Begin()
    {
        foreach (var layer in _layers)
        {
            layer.Play();
        }
    }

    /// <summary>Stops emission; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        foreach (var layer in _layers)
        {
            layer.Stop(clear);
        }
    }
}
