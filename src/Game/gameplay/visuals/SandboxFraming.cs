namespace WhorlFire;

/// <summary>
/// The authored camera framing of the play view: curves over the tube's
/// curvature so the ball and a good stretch ahead stay in view.
/// </summary>
public static class SandboxFraming
{
    public static CameraSettings Camera { get; } = new()
    {
        // Horizontal angles, turned into vertical ones for the portrait screen.
        // min(left, right) is -1 on a closed tube (both halves curled up): the camera drops inside it.
        FovCurve = new Curve((-1, 62), (0, 52), (1, 56)),
        ZCurve = new Curve((-1, 1.05f), (0, 1.3f), (1, 1.2f)),
        YCurve = new Curve((-1, 0.3f), (-0.5f, 0.42f), (0, 0.62f), (1, 0.45f)),
        XCurve = new Curve((-1, 0.12f), (0, 0.6f), (1, 0.12f)),
        RXCurve = new Curve((-1, 6), (0, 16), (1, 12)),
        CameraFollowLerp = new Curve((-1, 0.85f), (-0.5f, 0.6f), (-0.15f, 0), (1, 0)),
        CloseUpOffsetY = 0.16f,
        CloseUpOffsetZ = 0.7f,
        TweenDuration = 1.2f,
    };
}
