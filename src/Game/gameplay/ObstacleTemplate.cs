using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>An authored kind of obstacle: its size, whether its mesh is generated on the tube, and its traits.</summary>
public sealed class ObstacleTemplate
{
    public required string Name { get; init; }

    /// <summary>Generated meshes are bent onto the tube and can rise; fixed models keep their shape.</summary>
    public bool GeneratedMesh { get; init; }

    /// <summary>Half width in x units, height, half length in blocks.</summary>
    public Vector3 HalfBounds { get; init; } = new(0.1f, 0.3f, 0.25f);

    public bool NoLife { get; init; }

    public bool IsBomb { get; init; }

    public bool IsCoins { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>The theme colour the obstacle wears in play.</summary>
    public Orvane.Theme.ThemeColor ThemeColor { get; init; } = Orvane.Theme.ThemeColor.Block;

    public override string ToString() => Name;
}
