using System.Numerics;

/// <summary>The collider of a template: a box (full size), a sphere or an upright capsule.</summary>
public sealed record KnockwellShape(KnockwellShape.Kind kind, Vector3 size)
{
    public enum Kind
    {
        Box = 0,
        Sphere = 1,
        Capsule = 2,
    }

    public float Radius => size.X;

    /// <summary>The straight part of a capsule between its caps.</summary>
    public float Length => size.Y;
}
