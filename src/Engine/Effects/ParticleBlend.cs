namespace Engine.Effects;

/// <summary>How particles and trails combine with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Light is added: sparks, fire, glints. Never darkens.</summary>
    Additive,

    /// <summary>Ordinary transparency: smoke, debris, shards that must show their own colour.</summary>
    Alpha,
}
