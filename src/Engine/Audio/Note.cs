namespace Engine.Audio;

/// <summary>
/// One synthesised note: an oscillator with an optional exponential pitch sweep and vibrato,
/// shaped by an envelope and an optional filter whose cutoff can sweep too.
/// </summary>
public sealed record Note
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start of the note (for noise: how often a new random value is drawn).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz the pitch sweeps to over <see cref="SweepTime"/>; 0 keeps the start frequency.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the pitch and cutoff sweeps take; 0 means the whole note with its release.</summary>
    public float SweepTime { get; init; }

    /// <summary>Seconds from the start of the buffer.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the note is held; the envelope's release follows.</summary>
    public float Length { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.2f);

    public float Gain { get; init; } = 1f;

    /// <summary>The high part of a square wave's cycle, 0.5 for a plain square.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Cents added to the pitch, to thicken notes layered with undetuned copies.</summary>
    public float Detune { get; init; }

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    public FilterMode Filter { get; init; }

    public float Cutoff { get; init; } = 8000f;

    /// <summary>Cutoff the filter sweeps to over <see cref="SweepTime"/>; 0 keeps it still.</summary>
    public float EndCutoff { get; init; }

    public float Resonance { get; init; } = 0.707f;

    /// <summary>Seconds from the note's start to its silence.</summary>
    public float Duration => Length + Envelope.Release;
}
