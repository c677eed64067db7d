using System.Numerics;

namespace WhorlFire;

/// <summary>The authored pieces of the game scene the simulation is built from.</summary>
public sealed record WhorlFireAssets
{
    public required PhysicConfig PhysicConfig { get; init; }

    public bool ShootBullets { get; init; } = true;

    /// <summary>Half width (x units) and half length (blocks) of a bullet.</summary>
    public Vector2 BulletHalfBounds { get; init; } = new(0.03f, 0.1f);

    public Vector3 DiamondHalfBounds { get; init; } = new(0.08f, 0.15f, 0.15f);

    public Vector3 SpeedBonusHalfBounds { get; init; } = new(0.12f, 0.1f, 0.2f);

    public BallSettings Ball { get; init; } = new();

    public CameraSettings Camera { get; init; } = new();

    /// <summary>The drag input's reference resolution: it sets the steering sensitivity.</summary>
    public Vector2 LauncherReferenceResolution { get; init; } = new(2.2f, 3.9f);

    public float LauncherMatchWidthOrHeight { get; init; } = 1;

    public BackgroundElementDefinition[] Background { get; init; } = [new("Arches", 5)];
}
