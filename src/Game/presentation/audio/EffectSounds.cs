/*
 * Builds each effect in code as a named clip. A recipe creates a buffer, adds its layers of notes
 * to it, in two cases saturates the mix, and then passes it to Finish, which centres, fades and
 * scales it. Because Finish sets the peak, the gains inside a recipe matter as a balance between
 * its layers, not as loudness; where the mix is saturated they also decide how hard it is driven.
 * Bell, Lead and Wah are the shared instruments of the melodic effects.
 */
using Engine.Audio;

namespace Orvane.Audio;

/// <summary>
/// The recipes of the game's effects. Each is mixed to its own peak so that, played at volume 1,
/// they sit together: the shot, heard ten times a second, softest; the bomb loudest.
/// </summary>
public static class EffectSounds
{
    /// <summary>A soft, short falling blip: round (sine with a quiet octave) and low in the mix.</summary>
    public static SoundClip Shot(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.085f);
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 760f, EndFrequency = 470f, Length = 0.06f, Envelope = Envelope.Percussive(0.065f, 0.004f) });
        // Both ends of this sweep are twice those of the sine above, so the layer stays an octave
        // over it as the two fall.
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = 1520f, EndFrequency = 940f, Length = 0.04f, Envelope = Envelope.Percussive(0.04f, 0.004f), Gain = 0.15f, Filter = FilterMode.LowPass, Cutoff = 3500f });
        // The lowest peak of the set, as this is the sound that repeats most.
        Finish(buffer, 0.16f, synth);
        // AudioSoundSource finds clips by exact name, case included, so renaming one here means
        // changing its callers. The interval of 0.05 is half the 0.1 s between shots at ten a
        // second.
        return new SoundClip("shot", buffer, synth.SampleRate) { MaxVoices = 3, RetriggerInterval = 0.05f, PitchVariation = 0.04f };
    }

    /// <summary>A short tick: a burst of bright noise over a quick high ping.</summary>
    public static SoundClip Hit(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.06f);
        // The noise lasts half as long as the ping below, so it marks only the start of the tick.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 0.02f, Envelope = Envelope.Percussive(0.02f, 0.001f), Gain = 0.6f, Filter = FilterMode.HighPass, Cutoff = 2800f });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 1650f, EndFrequency = 1250f, Length = 0.04f, Envelope = Envelope.Percussive(0.04f, 0.001f), Gain = 0.5f });
        Finish(buffer, 0.26f, synth);
        return new SoundClip("hit", buffer, synth.SampleRate) { MaxVoices = 4, RetriggerInterval = 0.04f, PitchVariation = 0.06f };
    }

    /// <summary>A crunchy pop: a falling square and grainy noise closing down, driven into soft clipping.</summary>
    public static SoundClip Destruction(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.34f);
        synth.Add(buffer, new Note { Wave = Waveform.Square, Frequency = 330f, EndFrequency = 70f, SweepTime = 0.2f, Length = 0.18f, Envelope = Envelope.Percussive(0.18f, 0.001f), Gain = 0.55f, Filter = FilterMode.LowPass, Cutoff = 3200f, EndCutoff = 400f });
        // The longest layer: it forms the tail after the square and the sine have gone.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = 9000f, EndFrequency = 1400f, Length = 0.3f, Envelope = Envelope.Percussive(0.3f, 0.001f), Gain = 0.8f, Filter = FilterMode.LowPass, Cutoff = 6000f, EndCutoff = 500f });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 190f, EndFrequency = 60f, Length = 0.12f, Envelope = Envelope.Percussive(0.12f, 0.001f), Gain = 0.7f });
        // Works on the whole mix, so the layers distort together. It has to precede Finish, since
        // clipping changes both the offset and the peak.
        SampleMath.Saturate(buffer, 2.2f);
        Finish(buffer, 0.5f, synth);
        return new SoundClip("destruction", buffer, synth.SampleRate) { MaxVoices = 4, RetriggerInterval = 0.05f, PitchVariation = 0.05f };
    }

    /// <summary>A deep boom: a sine dropping to sub-bass under a roar of noise whose filter closes.</summary>
    public static SoundClip Bomb(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(1.4f);
        // The drop takes 0.7 s of a 1.1 s note, which leaves the rest of the boom at the low end.
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 120f, EndFrequency = 32f, SweepTime = 0.7f, Length = 1.1f, Envelope = new Envelope(0.004f, 1.1f, 0f, 0.2f) });
        // The longest layer, with 1.2 s and a tail of 0.15 s; it still fits the 1.4 s buffer.
        // Lengthen the buffer along with it.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 1.2f, Envelope = new Envelope(0.002f, 1.2f, 0f, 0.15f), Gain = 0.9f, Filter = FilterMode.LowPass, Cutoff = 2600f, EndCutoff = 110f, SweepTime = 1.1f, Resonance = 0.9f });
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = 3000f, EndFrequency = 350f, Length = 0.5f, Envelope = Envelope.Percussive(0.5f, 0.002f), Gain = 0.4f, Filter = FilterMode.LowPass, Cutoff = 1400f });
        // A click of 25 ms with the lows filtered out, to give the slow boom a sharp start.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 0.025f, Envelope = Envelope.Percussive(0.025f, 0.001f), Gain = 0.35f, Filter = FilterMode.HighPass, Cutoff = 3000f });
        SampleMath.Saturate(buffer, 1.8f);
        // The highest peak of all the effects; raising another above it would upset the mix.
        Finish(buffer, 0.62f, synth);
        return new SoundClip("bomb", buffer, synth.SampleRate) { MaxVoices = 2, RetriggerInterval = 0.12f };
    }

    /// <summary>A bright two-note chime, a fourth apart, each note a small bell of three partials.</summary>
    public static SoundClip Diamond(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.62f);
        Bell(synth, buffer, SoundSynth.Midi(83), 0f, 0.9f);
        // Five semitones above the first note. It starts 85 ms later, while the first still rings,
        // so the two overlap.
        Bell(synth, buffer, SoundSynth.Midi(88), 0.085f, 1f);
        Finish(buffer, 0.45f, synth);
        return new SoundClip("diamond", buffer, synth.SampleRate) { MaxVoices = 3, RetriggerInterval = 0.06f };
    }

    /// <summary>A rising whoosh: noise through a sweeping band-pass, swelling then fading, with a climbing tone inside.</summary>
    public static SoundClip SpeedBonus(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.72f);
        // The first two envelope times, 0.38 and 0.27, add up to the length of 0.65 s: the swell
        // takes more than half of the sound and the fade the rest.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 0.65f, Envelope = new Envelope(0.38f, 0.27f, 0f, 0.05f), Gain = 1.4f, Filter = FilterMode.BandPass, Cutoff = 350f, EndCutoff = 5200f, Resonance = 2.2f, SweepTime = 0.65f });
        synth.Add(buffer, new Note { Wave = Waveform.Saw, Frequency = 220f, EndFrequency = 880f, Length = 0.6f, Envelope = new Envelope(0.3f, 0.3f, 0f, 0.05f), Gain = 0.18f, Filter = FilterMode.LowPass, Cutoff = 1200f, EndCutoff = 4000f, SweepTime = 0.6f });
        // Runs an octave above the saw; both climb two octaves in the same 0.6 s and so stay in
        // tune with each other.
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 440f, EndFrequency = 1760f, Length = 0.6f, Envelope = new Envelope(0.35f, 0.25f, 0f, 0.05f), Gain = 0.15f, SweepTime = 0.6f });
        Finish(buffer, 0.45f, synth);
        return new SoundClip("speed bonus", buffer, synth.SampleRate) { MaxVoices = 2, RetriggerInterval = 0.15f };
    }

    /// <summary>A happy fanfare: a quick major arpeggio up to a held chord with a shimmer of vibrato.</summary>
    public static SoundClip Win(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(1.65f);
        // Note numbers of a C major chord with the C repeated an octave higher.
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            // Notes start 0.09 s apart and last 0.1 s, so each slightly overlaps the next and the
            // run has no gaps. The last one starts at 0.27 s.
            Lead(synth, buffer, arpeggio[i], i * 0.09f, 0.1f, 0.8f, vibrato: false);
        }

        foreach (var note in (int[])[72, 76, 79, 84])
        {
            // The same four notes, now together from 0.4 s. They sound at once, so each gets a
            // lower gain than in the run. With the 0.4 s tail from Lead they end at 1.55 s, inside
            // the 1.65 s buffer.
            Lead(synth, buffer, note, 0.4f, 0.75f, 0.45f, vibrato: true);
        }

        // This note and the next double the chord's top C and its G an octave higher, entering one
        // after the other.
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = SoundSynth.Midi(96), Start = 0.42f, Length = 0.5f, Envelope = new Envelope(0.01f, 0.6f, 0f, 0.3f), Gain = 0.12f });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = SoundSynth.Midi(91), Start = 0.5f, Length = 0.5f, Envelope = new Envelope(0.01f, 0.6f, 0f, 0.3f), Gain = 0.1f });
        Finish(buffer, 0.6f, synth);
        return new SoundClip("win", buffer, synth.SampleRate) { MaxVoices = 1, RetriggerInterval = 0.5f };
    }

    /// <summary>A sad descent of three falling steps and a long last tone that wobbles down.</summary>
    public static SoundClip Lose(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(1.75f);
        // Each step is one semitone below the one before, and the final tone starts a semitone
        // lower still.
        int[] steps = [67, 66, 65];
        for (var i = 0; i < steps.Length; i++)
        {
            // The 0 marks a plain step for Wah. A step takes 0.22 s plus a tail of 0.06 s, so it
            // is over before the next begins 0.3 s later.
            Wah(synth, buffer, SoundSynth.Midi(steps[i]), 0, i * 0.3f, 0.22f);
        }

        // Slides down two semitones. Start 0.9, length 0.55 and tail 0.3 add up to 1.75 s, exactly
        // the buffer, so a longer tone needs a longer buffer.
        Wah(synth, buffer, SoundSynth.Midi(64), SoundSynth.Midi(62), 0.9f, 0.55f);
        Finish(buffer, 0.32f, synth);
        return new SoundClip("lose", buffer, synth.SampleRate) { MaxVoices = 1, RetriggerInterval = 0.5f };
    }

    /// <summary>A soft wooden tock for a pressed button: a quick falling sine with a click of filtered noise.</summary>
    public static SoundClip Click(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.07f);
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 1100f, EndFrequency = 620f, Length = 0.05f, Envelope = Envelope.Percussive(0.05f, 0.002f), Gain = 0.8f });
        // Only 12 ms of noise, enough for the contact of the tock without a hiss after it.
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 0.012f, Envelope = Envelope.Percussive(0.012f, 0.001f), Gain = 0.25f, Filter = FilterMode.BandPass, Cutoff = 2400f });
        Finish(buffer, 0.22f, synth);
        return new SoundClip("click", buffer, synth.SampleRate) { MaxVoices = 2, RetriggerInterval = 0.04f, PitchVariation = 0.03f };
    }

    /// <summary>A light two-note chime for a card that opens over the screen.</summary>
    public static SoundClip Popup(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.5f);
        Bell(synth, buffer, SoundSynth.Midi(79), 0f, 0.6f);
        // Seven semitones above the first note, a wider step than in the diamond chime, and softer
        // than the first where that one grows louder.
        Bell(synth, buffer, SoundSynth.Midi(86), 0.08f, 0.5f);
        Finish(buffer, 0.3f, synth);
        return new SoundClip("popup", buffer, synth.SampleRate) { MaxVoices = 1, RetriggerInterval = 0.25f };
    }

    /// <summary>
    /// Adds one bell note at the given start. The higher the partial, the sooner it ends (0.45,
    /// 0.25 and 0.12 s), so the note is bright when struck and then mellows. Each layer scales with
    /// gain, which keeps the tone the same at any level.
    /// </summary>
    private static void Bell(SoundSynth synth, float[] buffer, float frequency, float start, float gain)
    {
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = frequency, Start = start, Length = 0.45f, Envelope = new Envelope(0.002f, 0.45f, 0f, 0.05f), Gain = gain });
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = frequency, Start = start, Length = 0.2f, Envelope = new Envelope(0.002f, 0.2f, 0f, 0.02f), Gain = 0.2f * gain });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = frequency * 2f, Start = start, Length = 0.25f, Envelope = new Envelope(0.002f, 0.25f, 0f, 0.02f), Gain = 0.35f * gain });
        // Slightly off three times the base, so it beats against the triangle's own third harmonic
        // and sounds more metallic.
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = frequency * 3.01f, Start = start, Length = 0.12f, Envelope = new Envelope(0.001f, 0.12f, 0f, 0.02f), Gain = 0.12f * gain });
    }

    /// <summary>
    /// Adds one fanfare note: a filtered narrow pulse for the edge and a louder, slightly detuned
    /// triangle for the body. Vibrato also selects the long tail, so it suits held notes.
    /// </summary>
    private static void Lead(SoundSynth synth, float[] buffer, int midi, float start, float length, float gain, bool vibrato)
    {
        var frequency = SoundSynth.Midi(midi);
        var envelope = new Envelope(0.006f, 0.12f, 0.6f, vibrato ? 0.4f : 0.06f);
        // A rate of 0 turns the vibrato off, although the depth below stays set.
        var rate = vibrato ? 5.5f : 0f;
        synth.Add(buffer, new Note { Wave = Waveform.Square, Duty = 0.3f, Frequency = frequency, Start = start, Length = length, Envelope = envelope, Gain = 0.5f * gain, Filter = FilterMode.LowPass, Cutoff = 4200f, VibratoRate = rate, VibratoDepth = 0.12f });
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = frequency, Start = start, Length = length, Envelope = envelope, Gain = gain, Detune = 4f, VibratoRate = rate, VibratoDepth = 0.12f });
    }

    /// <summary>
    /// Adds one muted, brass-like tone whose filter closes from 2200 to 500 over its length. The
    /// plain triangle beneath keeps the pitch clear once the square has been dulled.
    /// </summary>
    private static void Wah(SoundSynth synth, float[] buffer, float frequency, float endFrequency, float start, float length)
    {
        // An end frequency above 0 means the closing tone, which also gets the wobble and the
        // longer tail.
        var last = endFrequency > 0f;
        var envelope = new Envelope(0.02f, 0.1f, 0.75f, last ? 0.3f : 0.06f);
        synth.Add(buffer, new Note { Wave = Waveform.Square, Frequency = frequency, EndFrequency = endFrequency, Start = start, Length = length, Envelope = envelope, Gain = 0.45f, Filter = FilterMode.LowPass, Cutoff = 2200f, EndCutoff = 500f, SweepTime = length, Resonance = 1.4f, VibratoRate = last ? 6f : 0f, VibratoDepth = 0.35f });
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = frequency, EndFrequency = endFrequency, Start = start, Length = length, Envelope = envelope, Gain = 0.7f, VibratoRate = last ? 6f : 0f, VibratoDepth = 0.35f });
    }

    // Noise and clipping leave an offset; the fades keep the first and last samples at zero.
    private static void Finish(float[] buffer, float peak, SoundSynth synth)
    {
        // Has to come before the fades: shifting the samples afterwards would lift the faded ends
        // off zero again.
        SampleMath.RemoveOffset(buffer);
        // The start gets just 16 samples so that attacks stay sharp; the end gets a 200th of a
        // second, 240 samples at a rate of 48000.
        SampleMath.FadeEdges(buffer, 16, synth.SampleRate / 200);
        // Last, because the steps before can change the peak; scaling leaves the zero ends at
        // zero.
        SampleMath.Normalize(buffer, peak);
    }
}
