namespace Orvane.Theme;

/// <summary>The particle colour ranges every theme names, in the order of <see cref="ThemeDefinition.particlesColor"/>.</summary>
public enum ThemeParticles
{
    /// <summary>The debris of a destroyed obstacle.</summary>
    Debris,

    /// <summary>A collected diamond's sparkle.</summary>
    Sparkle,

    /// <summary>The speed bonus's streaks rushing past the camera.</summary>
    Streaks,
}
