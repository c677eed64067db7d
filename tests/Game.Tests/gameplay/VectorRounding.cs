using System.Numerics;

namespace Game.Tests.Support;

internal static class VectorRounding
{
    /// <summary>Rounds away float noise from matrix inversions.</summary>
    public static Vector3 Round(this Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
