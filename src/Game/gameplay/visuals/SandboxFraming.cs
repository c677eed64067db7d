using System.Numerics;

namespace WhorlFire;

/// <summary>
/// The authored camera framing and drag sensitivity of the play view: curves over the tube's
/// curvature (-1 fully bent down, 0 flat, 1 closed) so the ball and a good stretch ahead stay in view.
/// </summary>
public static class SandboxFraming
{
    public static CameraSettings Camera { get; } = new()
    {
        // Horizontal angles, turned into vertical ones for the portrait screen.
        FovCurve = new Curve((-1, 62), (0, 58), (1, 66)),
        ZCurve = new Curve((-1, 1.5f), (0, 1.45f), (1, 1.25f)),
        YCurve = new Curve((-1, 0.75f), (0, 0.8f), (1, 0.3f)),
        XCurve = new Curve((-1, 0.35f), (0, 0.6f), (1, 0.2f)),
        RXCurve = new Curve((-1, 20), (0, 22), (1, 6)),
        CameraFollowLerp = new Curve((-1, 0), (1, 0)),
        CloseUpOffsetY = 0.16f,
        CloseUpOffsetZ = 0.7f,
        TweenDuration = 1.2f,
    };

    /// <summary>The drag reference: the 540-pixel-wide portrait window is three lateral units across.</summary>
    public static Vector2 ReferenceResolution { get; } = new(3f, 5.333f);
}
