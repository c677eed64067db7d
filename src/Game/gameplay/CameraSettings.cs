namespace WhorlFire;

/// <summary>The authored framing of the camera: values or curves over the tube's curvature, and the win close-up.</summary>
public sealed record CameraSettings
{
    public bool UseValues { get; init; }

    public float FovValue { get; init; } = 60;

    public float ZValue { get; init; } = 2.2f;

    public float YValue { get; init; } = 0.9f;

    public float RXValue { get; init; } = 18;

    public Curve FovCurve { get; init; } = new((-1, 70), (0, 60), (1, 75));

    public Curve ZCurve { get; init; } = new((-1, 2.0f), (0, 2.2f), (1, 2.0f));

    public Curve YCurve { get; init; } = new((-1, 0.5f), (0, 0.9f), (1, 0.35f));

    /// <summary>Lateral offset at full lateral position, by the curvature of that half.</summary>
    public Curve XCurve { get; init; } = new((-1, 0.2f), (0, 0.5f), (1, 0.25f));

    public Curve RXCurve { get; init; } = new((-1, 12), (0, 18), (1, 8));

    public Curve CameraFollowLerp { get; init; } = new((-1, 0), (1, 0));

    public float CloseUpOffsetY { get; init; } = 0.35f;

    public float CloseUpOffsetZ { get; init; } = 0.8f;

    public float TweenDuration { get; init; } = 1.2f;
}
