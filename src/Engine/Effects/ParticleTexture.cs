namespace Engine.Effects;

/// <summary>The sprite each particle is drawn with; the backend makes them in code.</summary>
public enum ParticleTexture
{
    /// <summary>A round blob, bright in the middle, fading to nothing at the rim.</summary>
    SoftDisc,

    /// <summary>A four-pointed twinkle with a round core.</summary>
    Glint,

    /// <summary>A faceted splinter, longer than it is wide.</summary>
    Shard,
}
