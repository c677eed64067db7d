using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>A particle start colour picked between two colours.</summary>
public sealed record ParticleMinMaxGradient(Color Min, Color Max)
{
    /// <summary>The colour at <paramref name="t"/> (0 = <see cref="Min"/>, 1 = <see cref="Max"/>).</summary>
    public Color Sample(float t) => Color.Lerp(Min, Max, t);
}
