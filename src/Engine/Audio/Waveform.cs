namespace Engine.Audio;

/// <summary>The shapes <see cref="SoundSynth"/> can oscillate.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values held for one cycle of the note's frequency: at the sample rate it is white noise, lower it turns grainy.</summary>
    Noise,
}
