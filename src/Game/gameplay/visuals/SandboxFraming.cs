namespace WhorlFire;

/// <summary>
/// The authored camera framing of the play view: curves over the tube's
/// curvature (-1 fully bent down, 0 flat, 1 closed) so the ball and a good stretch ahead stay in view.
/// </summary>
public static class SandboxFraming
{
    public static CameraSettings Camera { get; } = new()
    {
        // Horizontal angles, turned into vertical ones for the portrait screen.
        FovCurve = new Curve((-1, 54), (0, 52), (1, 60)),
        ZCurve = new Curve((-1, 1.4f), (0, 1.3f), (1, 1.2f)),
        YCurve = new Curve((-1, 0.6f), (0, 0.62f), (1, 0.3f)),
        XCurve = new Curve((-1, 0.35f), (0, 0.6f), (1, 0.2f)),
        RXCurve = new Curve((-1, 15), (0, 16), (1, 6)),
        CameraFollowLerp = new Curve((-1, 0), (1, 0)),
        CloseUpOffsetY = 0.16f,
        CloseUpOffsetZ = 0.7f,
        TweenDuration = 1.2f,
    };
}
