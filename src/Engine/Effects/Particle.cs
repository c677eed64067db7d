using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space; size and colour
/// are the values for the current age, ready to draw.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Vector4 StartColor;

    /// <summary>The diameter now.</summary>
    public float Size;

    /// <summary>The colour now, alpha included.</summary>
    public Color Color;

    /// <summary>How far through its life the particle is, from 0 to 1.</summary>
    public readonly float NormalizedAge => Age / Lifetime;
}
