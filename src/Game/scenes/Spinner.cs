using System.Numerics;
using Engine.Scene;

namespace Orvane.Scenes;

/// <summary>Turns its node at a steady rate, in degrees per second around each axis.</summary>
public sealed class Spinner : Component
{
    private Vector3 _angles;

    public Vector3 DegreesPerSecond { get; set; }

    protected override void Update()
    {
        _angles += DegreesPerSecond * Time.DeltaTime;
        var radians = _angles * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }
}
