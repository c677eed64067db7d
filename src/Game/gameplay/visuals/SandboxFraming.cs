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
        // min(left, right) is 1 inside a closed tube (both halves curled up) and -1 on a pipe
        // (both curled down); on both the camera rides with the ball round the surface.
        FovCurve = new Curve((-1, 56), (0, 52), (1, 62)),
        ZCurve = new Curve((-1, 1.35f), (0, 1.3f), (1, 1.05f)),
        YCurve = new Curve((-1, 0.7f), (0, 0.62f), (0.5f, 0.45f), (1, 0.3f)),
        XCurve = new Curve((-1, 0.2f), (0, 0.6f), (1, 0.12f)),
        RXCurve = new Curve((-1, 22), (0, 16), (1, 6)),
        CameraFollowLerp = new Curve((-1, 0.6f), (-0.3f, 0), (0.15f, 0), (0.5f, 0.6f), (1, 0.85f)),
        CloseUpOffsetY = 0.16f,
        CloseUpOffsetZ = 0.7f,
        TweenDuration = 1.2f,
    };
}
