using Engine.Audio;
using Orvane.Audio;

/// <summary>
/// The sounds of the Knockwell arena, synthesised once: the launch, the ball's knocks, the clack of
/// objects going over, explosions, pick-ups, a strike, a cleared platform, the bonus platform and
/// the bump between platforms. Each is mixed to its own peak so they sit together at volume 1.
/// </summary>
public sealed class KnockwellSounds
{
    private KnockwellSounds(SoundSynth synth)
    {
        Launch = Whoosh(synth, "kw launch", 0.32f, 420f, 2600f, 0.5f);
        Hit = Tock(synth);
        Knock = Clack(synth);
        Explosion = EffectSounds.Bomb(synth);
        Pickup = EffectSounds.Diamond(synth);
        Strike = Jingle(synth, "kw strike", [72, 76, 79, 84, 88], 0.07f, 0.55f);
        Cleared = EffectSounds.Win(synth);
        Bonus = Jingle(synth, "kw bonus", [84, 79, 84, 88, 91, 96], 0.06f, 0.4f);
        Bump = Whoosh(synth, "kw bump", 0.45f, 1800f, 300f, 0.4f);
        Lost = Plop(synth);
        Teleport = Zap(synth);
        All = [Launch, Hit, Knock, Explosion, Pickup, Strike, Cleared, Bonus, Bump, Lost, Teleport];
    }

    public SoundClip Launch { get; }

    /// <summary>The ball against an object.</summary>
    public SoundClip Hit { get; }

    /// <summary>An object knocked over; played a little higher for each knock of a chain.</summary>
    public SoundClip Knock { get; }

    public SoundClip Explosion { get; }

    public SoundClip Pickup { get; }

    public SoundClip Strike { get; }

    public SoundClip Cleared { get; }

    public SoundClip Bonus { get; }

    public SoundClip Bump { get; }

    /// <summary>The ball fell off the arena.</summary>
    public SoundClip Lost { get; }

    public SoundClip Teleport { get; }

    public IReadOnlyList<SoundClip> All { get; }

    /// <summary>Renders every sound; the same seed always gives the same samples.</summary>
    public static KnockwellSounds Render(int seed = 7) => new(new SoundSynth(seed));

    // Air rushing past: band-passed noise sweeping from one cutoff to another.
    private static SoundClip Whoosh(SoundSynth synth, string name, float length, float from, float to, float peak)
    {
        var buffer = synth.CreateBuffer(length + 0.05f);
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = length, Envelope = new Envelope(length * 0.35f, length * 0.65f, 0f, 0.04f), Gain = 1.3f, Filter = FilterMode.BandPass, Cutoff = from, EndCutoff = to, Resonance = 1.8f, SweepTime = length });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = from * 0.5f, EndFrequency = to * 0.25f, Length = length * 0.8f, Envelope = Envelope.Percussive(length * 0.8f, 0.01f), Gain = 0.15f, SweepTime = length * 0.8f });
        Finish(buffer, peak, synth);
        return new SoundClip(name, buffer, synth.SampleRate) { MaxVoices = 2, RetriggerInterval = 0.1f };
    }

    // A hard ball on wood: a short woody tone under a click.
    private static SoundClip Tock(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.12f);
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = 520f, EndFrequency = 380f, Length = 0.09f, Envelope = Envelope.Percussive(0.08f, 0.001f), Gain = 0.8f });
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Length = 0.015f, Envelope = Envelope.Percussive(0.015f, 0.0005f), Gain = 0.5f, Filter = FilterMode.BandPass, Cutoff = 2400f, Resonance = 1.2f });
        Finish(buffer, 0.42f, synth);
        return new SoundClip("kw hit", buffer, synth.SampleRate) { MaxVoices = 4, RetriggerInterval = 0.04f, PitchVariation = 0.08f };
    }

    // Something toppling: a low thump and a rattle.
    private static SoundClip Clack(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.22f);
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 210f, EndFrequency = 90f, Length = 0.14f, Envelope = Envelope.Percussive(0.14f, 0.001f), Gain = 0.9f });
        synth.Add(buffer, new Note { Wave = Waveform.Square, Frequency = 330f, EndFrequency = 250f, Length = 0.06f, Envelope = Envelope.Percussive(0.06f, 0.001f), Gain = 0.25f, Filter = FilterMode.LowPass, Cutoff = 1800f });
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = 6000f, EndFrequency = 1200f, Length = 0.18f, Envelope = Envelope.Percussive(0.18f, 0.001f), Gain = 0.45f, Filter = FilterMode.LowPass, Cutoff = 3000f, EndCutoff = 600f });
        SampleMath.Saturate(buffer, 1.6f);
        Finish(buffer, 0.48f, synth);
        return new SoundClip("kw knock", buffer, synth.SampleRate) { MaxVoices = 5, RetriggerInterval = 0.035f, PitchVariation = 0.05f };
    }

    // Quick bright bell notes one after the other, the last one held.
    private static SoundClip Jingle(SoundSynth synth, string name, int[] notes, float step, float peak)
    {
        var length = (notes.Length * step) + 0.6f;
        var buffer = synth.CreateBuffer(length);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var f = SoundSynth.Midi(notes[i]);
            var hold = last ? 0.5f : step * 1.6f;
            synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = f, Start = i * step, Length = hold, Envelope = new Envelope(0.003f, hold, 0f, 0.08f), Gain = 0.9f });
            synth.Add(buffer, new Note { Wave = Waveform.Square, Duty = 0.25f, Frequency = f, Start = i * step, Length = hold * 0.6f, Envelope = new Envelope(0.003f, hold * 0.6f, 0f, 0.05f), Gain = 0.18f, Filter = FilterMode.LowPass, Cutoff = 5000f });
            synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = f * 2f, Start = i * step, Length = hold * 0.5f, Envelope = new Envelope(0.002f, hold * 0.5f, 0f, 0.04f), Gain = 0.3f });
        }

        Finish(buffer, peak, synth);
        return new SoundClip(name, buffer, synth.SampleRate) { MaxVoices = 1, RetriggerInterval = 0.3f };
    }

    // A soft falling plop, not a failure fanfare: the turn simply ends.
    private static SoundClip Plop(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.35f);
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 600f, EndFrequency = 140f, Length = 0.28f, Envelope = Envelope.Percussive(0.28f, 0.005f), Gain = 0.9f, SweepTime = 0.25f });
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = 300f, EndFrequency = 90f, Length = 0.2f, Envelope = Envelope.Percussive(0.2f, 0.005f), Gain = 0.3f });
        Finish(buffer, 0.4f, synth);
        return new SoundClip("kw lost", buffer, synth.SampleRate) { MaxVoices = 1, RetriggerInterval = 0.3f };
    }

    // A rising shimmer with a warble.
    private static SoundClip Zap(SoundSynth synth)
    {
        var buffer = synth.CreateBuffer(0.4f);
        synth.Add(buffer, new Note { Wave = Waveform.Square, Duty = 0.3f, Frequency = 300f, EndFrequency = 1500f, Length = 0.3f, Envelope = Envelope.Percussive(0.3f, 0.01f), Gain = 0.35f, Filter = FilterMode.LowPass, Cutoff = 2500f, VibratoRate = 18f, VibratoDepth = 0.4f, SweepTime = 0.3f });
        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 900f, EndFrequency = 2400f, Length = 0.32f, Envelope = Envelope.Percussive(0.32f, 0.01f), Gain = 0.5f, SweepTime = 0.32f });
        Finish(buffer, 0.38f, synth);
        return new SoundClip("kw teleport", buffer, synth.SampleRate) { MaxVoices = 2, RetriggerInterval = 0.15f };
    }

    private static void Finish(float[] buffer, float peak, SoundSynth synth)
    {
        SampleMath.RemoveOffset(buffer);
        SampleMath.FadeEdges(buffer, 16, synth.SampleRate / 200);
        SampleMath.Normalize(buffer, peak);
    }
}
