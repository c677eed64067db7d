using System.Numerics;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The one conversion from the engine's colours to Raylib's. A faded colour's alpha is the
/// product truncated, so a factor of one keeps it exactly and nothing fades up by rounding.
/// </summary>
internal static class RlColors
{
    public static RlColor ToRl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static RlColor ToRl(EngineColor c, float alpha) => new(c.R, c.G, c.B, Fade(c.A, alpha));

    public static byte Fade(byte alpha, float factor) => (byte)Math.Clamp(alpha * factor, 0f, 255f);

    public static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    public static Vector3 ToVector3(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Vector4 ToVector4(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
