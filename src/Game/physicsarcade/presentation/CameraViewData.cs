using System.Numerics;
using Engine.Tweening;

/// <summary>
/// One camera preset of the Knockwell scene: for a view of the shell (or the default), where the
/// camera sits relative to the platform's camera pivot, how it is turned, its lens and clip
/// planes, and how long and with which easing it moves there.
/// </summary>
public sealed record CameraViewData
{
    /// <summary>The view this preset belongs to (<c>ViewConstants</c>); null for the default preset.</summary>
    public int? view { get; init; }

    /// <summary>The camera's position relative to the pivot.</summary>
    public Vector3 position { get; init; }

    /// <summary>Pitch, yaw and roll in degrees; pitch turns the camera down towards the floor.</summary>
    public Vector3 rotation { get; init; }

    /// <summary>Vertical field of view in degrees for a portrait screen.</summary>
    public float fieldOfView { get; init; } = 50f;

    public float near { get; init; } = 0.1f;

    public float far { get; init; } = 200f;

    /// <summary>Seconds the camera takes to move to this preset.</summary>
    public float duration { get; init; } = 0.8f;

    public Ease moveEase { get; init; } = Ease.OutCubic;

    public Ease rotationEase { get; init; } = Ease.OutCubic;

    /// <summary>The preset's rotation as a quaternion.</summary>
    public Quaternion Rotation => Quaternion.CreateFromYawPitchRoll(Deg(rotation.Y), Deg(rotation.X), Deg(rotation.Z));

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
