using System.Numerics;

namespace WhorlFire;

/// <summary>The authored values of the ball.</summary>
public sealed record BallSettings
{
    /// <summary>Half width in x units and half length in blocks; also the rolling radius.</summary>
    public Vector2 HalfBounds { get; init; } = new(0.06f, 0.1f);

    public float RotationSpeed { get; init; } = 1f;

    /// <summary>Vertical drag, in scaled units, that starts a jump or a roll.</summary>
    public float MinDragHeight { get; init; } = 0.25f;

    public float JumpDelay { get; init; } = 0.05f;

    public float TweenDuration { get; init; } = 0.6f;

    public float LeapHeight { get; init; } = 0.6f;

    public bool AirControl { get; init; } = true;

    public float LerpForwardSpeed { get; init; } = 10f;
}
