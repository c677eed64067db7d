using System.Numerics;

namespace WhorlFire;

/// <summary>
/// Keeps the portrait framing on other window shapes: the field of view is scaled by how much taller
/// (or wider) the window is than the 9:16 screen it was authored for, within a range.
/// </summary>
public sealed class HorizontalFov
{
    public float targetFov = 60f;

    public float screenRatio = 0.5625f;

    public Vector2 range = new(30f, 110f);

    /// <summary>The vertical field of view for a screen of the given size, from the authored one.</summary>
    public float Apply(float fov, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return fov;
        }

        var value = fov * screenRatio * (screen.Y / screen.X);
        return value < range.X ? range.X : value > range.Y ? range.Y : value;
    }

    /// <summary>The camera's value once at start, as the camera component computes it.</summary>
    public float Start(Vector2 screen) => Apply(targetFov, screen);
}
