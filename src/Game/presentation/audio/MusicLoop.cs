/*
 * Synthesises the background track as one looping clip. Render gives each of the five layer
 * methods its own SoundSynth and its own buffer, runs them in parallel, then sums the buffers by
 * gain and shapes the total. While they run, the layers share only the tempo constants and the
 * note tables, which they just read. Note times are in seconds from the start of the loop, and
 * whatever rings past the end of a buffer is folded back to its beginning. A layer therefore has
 * to fill exactly the number of bars its buffer was made for.
 */
using Engine.Audio;

namespace Orvane.Audio;

/// <summary>
/// The game's music: sixteen bars of bright pop in C at 124 beats a minute (about 31 s), with
/// four-on-the-floor drums, a plucked bass, a soft pad that dips under each kick, off-beat chord
/// stabs and a light echoing lead. Tails wrap round the end so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const float BeatsPerMinute = 124f;
    public const int Bars = 16;

    /// <summary>
    /// At 124 beats a minute a beat lasts about 0.484 s, an eighth 0.242 s and a bar 1.935 s.
    /// </summary>
    private const float Beat = 60f / BeatsPerMinute;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * 4f;

    // One chord per bar, played twice: C G Am F C G F G. Roots are in the bass octave.
    private static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];

    /// <summary>
    /// Triads as MIDI notes, with 60 as middle C. G, Am and F are inverted so that the four chords
    /// stay between 57 and 67 and move by small steps.
    /// </summary>
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] G = [59, 62, 67];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [57, 60, 65];
    /// <summary>
    /// Must run bar for bar with Roots and have the same length: Render sizes the periodic buffers
    /// from this table, while Bass loops over Roots. Repeated entries are the same array object,
    /// which Pad relies on to reuse its renders.
    /// </summary>
    private static readonly int[][] Chords = [C, G, Am, F, C, G, F, G];

    // The lead, bar by bar, as (start, length) in eighths and a MIDI note; the second eight bars answer the first.
    private static readonly (int Start, int Length, int Note)[][] Melody =
    [
        [(0, 2, 76), (2, 2, 79), (4, 1, 81), (5, 1, 79), (6, 2, 76)],
        [(0, 2, 74), (2, 2, 79), (4, 2, 83), (6, 1, 81), (7, 1, 79)],
        [(0, 2, 84), (2, 1, 83), (3, 2, 81), (5, 3, 76)],
        [(0, 2, 77), (2, 2, 81), (4, 2, 84), (6, 2, 81)],
        [(0, 2, 79), (2, 1, 76), (3, 1, 79), (4, 2, 84), (6, 2, 79)],
        [(0, 2, 83), (2, 2, 86), (4, 1, 83), (5, 1, 81), (6, 2, 79)],
        [(0, 2, 81), (2, 2, 84), (4, 2, 77), (6, 1, 81), (7, 1, 79)],
        [(0, 4, 79), (4, 2, 74)],
        [(0, 2, 84), (2, 1, 83), (3, 1, 84), (4, 2, 88), (6, 2, 84)],
        [(0, 2, 83), (2, 1, 81), (3, 1, 83), (4, 2, 86), (6, 2, 83)],
        [(0, 2, 81), (2, 1, 79), (3, 1, 81), (4, 2, 84), (6, 2, 76)],
        [(0, 3, 77), (3, 1, 79), (4, 2, 81), (6, 2, 84)],
        [(0, 2, 88), (2, 2, 86), (4, 2, 84), (6, 2, 79)],
        [(0, 2, 86), (2, 2, 83), (4, 2, 79), (6, 1, 81), (7, 1, 83)],
        [(0, 2, 84), (2, 2, 81), (4, 1, 77), (5, 1, 81), (6, 2, 84)],
        [(0, 3, 83), (3, 1, 81), (4, 4, 79)],
    ];

    /// <summary>
    /// In seconds, 16 × 1.935 or about 30.97. The clip itself can differ by up to a sample, because
    /// Render rounds one period and then multiplies it.
    /// </summary>
    public static float Duration => Bars * Bar;

    /// <summary>
    /// The same seed and sample rate give the same samples, however the parallel work is scheduled.
    /// </summary>
    public static SoundClip Render(int seed = 7, int sampleRate = SoundClip.DefaultSampleRate)
    {
        // The chord layers repeat every eight bars; they are rendered once and copied, which needs
        // that period to be a whole number of samples.
        var period = (int)MathF.Round(Chords.Length * Bar * sampleRate);
        // Integer division, so Bars has to stay a multiple of the chord count. Here it is 16 / 8 =
        // 2 periods; at 48000 Hz that is 2 × 743226 samples.
        var length = period * (Bars / Chords.Length);
        // A periodic layer writes eight bars, which are then copied. Drums is not periodic because
        // its fill comes only in the last bar, and Lead because its sixteen bars differ. The
        // position in this list also picks the layer's seed, so reordering changes the noise.
        var layers = new (Action<SoundSynth, float[]> Render, bool Periodic, float Gain)[]
        {
            (Drums, false, 1f),
            (Bass, true, 0.5f),
            (Pad, true, 0.32f),
            (Stabs, true, 0.22f),
            (Lead, false, 0.3f),
        };
        var buffers = new float[layers.Length][];

        // Layers are independent, each with its own generator, so they render side by side and stay reproducible.
        Parallel.For(0, layers.Length, i =>
        {
            // Each task writes only its own slot, so the array needs no lock.
            buffers[i] = new float[layers[i].Periodic ? period : length];
            layers[i].Render(new SoundSynth(seed + i, sampleRate), buffers[i]);
        });

        var mix = new float[length];
        for (var layer = 0; layer < buffers.Length; layer++)
        {
            var buffer = buffers[layer];
            // A full-length buffer is added once at 0, a periodic one at 0 and again at period.
            // Both lengths divide length exactly, so the last copy ends on the final sample.
            for (var at = 0; at < length; at += buffer.Length)
            {
                SampleMath.AddScaled(mix.AsSpan(at), buffer, layers[layer].Gain);
            }
        }

        // The order matters: saturation depends on the level of the raw mix and can shift its
        // centre, and the level is set last because both earlier steps change it.
        SampleMath.Saturate(mix, 1.3f);
        SampleMath.RemoveOffset(mix);
        SampleMath.Normalize(mix, 0.36f);
        return new SoundClip("music", mix, sampleRate) { MaxVoices = 1, RetriggerInterval = 0f };
    }

    private static void Drums(SoundSynth synth, float[] buffer)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * Bar;
            for (var beat = 0; beat < 4; beat++)
            {
                var t = t0 + (beat * Beat);
                synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 160f, EndFrequency = 48f, SweepTime = 0.09f, Start = t, Length = 0.2f, Envelope = new Envelope(0.001f, 0.22f, 0f, 0.03f), Gain = 0.9f }, wrap: true);
                synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Start = t + Eighth, Length = 0.035f, Envelope = Envelope.Percussive(0.035f, 0.001f), Gain = 0.2f, Filter = FilterMode.HighPass, Cutoff = 7000f }, wrap: true);
                // Beats count from 0, so the snare falls on the second and fourth beat of the bar.
                if (beat % 2 == 1)
                {
                    Snare(synth, buffer, t, 1f);
                }
            }
        }

        // A fill into the top of the loop.
        var last = (Bars * Bar) - Beat;
        // Four sixteenths with gains 0.4, 0.55, 0.7 and 0.85. The first coincides with the regular
        // snare on the last beat, so both sound together there.
        for (var i = 0; i < 4; i++)
        {
            Snare(synth, buffer, last + (i * Beat / 4f), 0.4f + (i * 0.15f));
        }
    }

    /// <summary>
    /// Layers a band-passed noise burst with a short falling triangle tone; gain scales both, so
    /// their balance stays the same at any loudness.
    /// </summary>
    private static void Snare(SoundSynth synth, float[] buffer, float t, float gain)
    {
        synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = synth.SampleRate, Start = t, Length = 0.14f, Envelope = Envelope.Percussive(0.14f, 0.001f), Gain = 0.55f * gain, Filter = FilterMode.BandPass, Cutoff = 1900f, Resonance = 0.8f }, wrap: true);
        synth.Add(buffer, new Note { Wave = Waveform.Triangle, Frequency = 230f, EndFrequency = 160f, Start = t, Length = 0.07f, Envelope = Envelope.Percussive(0.07f, 0.001f), Gain = 0.35f * gain }, wrap: true);
    }

    private static void Bass(SoundSynth synth, float[] buffer)
    {
        // Semitones above the bar's root, one per eighth: 12 is the octave and 7 the fifth. Over
        // the root 36 the steps play 36, 36, 48, 36, 36, 48, 36, 43.
        int[] pattern = [0, 0, 12, 0, 0, 12, 0, 7];
        for (var bar = 0; bar < Roots.Length; bar++)
        {
            var root = Roots[bar];
            for (var step = 0; step < pattern.Length; step++)
            {
                synth.Add(buffer, new Note
                {
                    Wave = Waveform.Saw,
                    Frequency = SoundSynth.Midi(root + pattern[step]),
                    Start = (bar * Bar) + (step * Eighth),
                    Length = Eighth * 0.8f,
                    Envelope = new Envelope(0.004f, 0.16f, 0.35f, 0.04f),
                    Filter = FilterMode.LowPass,
                    Cutoff = 900f,
                    EndCutoff = 260f,
                    SweepTime = Eighth,
                    Resonance = 1.1f,
                }, wrap: true);
            }
        }
    }

    private static void Pad(SoundSynth synth, float[] buffer)
    {
        // Each chord is rendered once and laid in wherever it plays; the saws are filtered once as
        // a layer rather than note by note. Same sound, a fraction of the work.
        var saws = new float[buffer.Length];
        // Keyed by array identity, not by notes: the eight bars use four distinct arrays, so four
        // chords are rendered. An equal but separate array would be rendered again.
        var rendered = new Dictionary<int[], (float[] Soft, float[] Saw)>(ReferenceEqualityComparer.Instance);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            if (!rendered.TryGetValue(chord, out var parts))
            {
                parts = RenderPadChord(synth, chord);
                rendered.Add(chord, parts);
            }

            // Rounded from the bar number each time rather than summed, so rounding errors do not
            // build up. Looped adding carries the last bar's tail into the first.
            var at = (int)MathF.Round(bar * Bar * synth.SampleRate);
            SampleMath.AddLooped(buffer, parts.Soft, at);
            SampleMath.AddLooped(saws, parts.Saw, at);
        }

        // Filtering the sum matches filtering each note because the filter is linear and its
        // cutoff is fixed.
        SampleMath.FilterLooped(saws, FilterMode.LowPass, 1300f, 0.707f, synth.SampleRate);
        SampleMath.AddScaled(buffer, saws);

        // Dips under each kick so the beat breathes.
        var decay = MathF.Exp(-1f / (0.11f * synth.SampleRate));
        // Eight bars of four beats give 32 kicks. The second copy of the pad meets its kicks at
        // the same places.
        var beats = (int)MathF.Round(buffer.Length / (Beat * synth.SampleRate));
        var duck = 1f;
        var nextBeat = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            // duck jumps to 1 on a kick and decays from there: the pad's gain is 0.6 at the kick,
            // about 0.85 after 0.11 s and almost 1 before the next. The test is for equality, so i
            // must visit every sample in order; a skipped kick would leave nextBeat stuck.
            if (i == KickSample(nextBeat, synth.SampleRate) && nextBeat < beats)
            {
                duck = 1f;
                nextBeat++;
            }

            buffer[i] *= 1f - (0.4f * duck);
            duck *= decay;
        }
    }

    private static (float[] Soft, float[] Saw) RenderPadChord(SoundSynth synth, int[] chord)
    {
        var envelope = new Envelope(0.08f, 0.6f, 0.7f, 0.35f);
        // Holds the note plus its release, about 0.25 s more than a bar, so neighbouring chords
        // overlap.
        var soft = synth.CreateBuffer(Bar - 0.1f + envelope.Release);
        var saw = new float[soft.Length];
        foreach (var midi in chord)
        {
            var note = new Note { Wave = Waveform.Triangle, Frequency = SoundSynth.Midi(midi), Length = Bar - 0.1f, Envelope = envelope, Gain = 0.33f };
            synth.Add(soft, note);
            synth.Add(saw, note with { Wave = Waveform.Saw, Detune = 7f, Gain = 0.16f });
        }

        return (soft, saw);
    }

    /// <summary>
    /// Rounds from beat zero so that the kicks do not drift: at 48000 Hz beat 3 is sample 69677,
    /// whereas three rounded beats would give 69678.
    /// </summary>
    private static int KickSample(int beat, int sampleRate) => (int)MathF.Round(beat * Beat * sampleRate);

    private static void Stabs(SoundSynth synth, float[] buffer)
    {
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            // Odd eighths only, which puts the four stabs of a bar between the kicks.
            for (var step = 1; step < 8; step += 2)
            {
                foreach (var midi in Chords[bar])
                {
                    synth.Add(buffer, new Note
                    {
                        Wave = Waveform.Saw,
                        Frequency = SoundSynth.Midi(midi),
                        Start = (bar * Bar) + (step * Eighth),
                        Length = 0.09f,
                        Envelope = new Envelope(0.003f, 0.1f, 0f, 0.03f),
                        Gain = 0.33f,
                        Filter = FilterMode.LowPass,
                        Cutoff = 2600f,
                        EndCutoff = 800f,
                        SweepTime = 0.12f,
                    }, wrap: true);
                }
            }
        }
    }

    private static void Lead(SoundSynth synth, float[] buffer)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var (start, length, midi) in Melody[bar])
            {
                // Ends 0.03 s early to part it from the next note; a single eighth lasts about
                // 0.212 s. Only notes of three eighths or more get vibrato.
                var note = new Note
                {
                    Wave = Waveform.Square,
                    Duty = 0.25f,
                    Frequency = SoundSynth.Midi(midi),
                    Start = (bar * Bar) + (start * Eighth),
                    Length = (length * Eighth) - 0.03f,
                    Envelope = new Envelope(0.008f, 0.15f, 0.55f, 0.08f),
                    Gain = 0.35f,
                    VibratoRate = 5.5f,
                    VibratoDepth = length >= 3 ? 0.15f : 0f,
                };
                synth.Add(buffer, note, wrap: true);
                synth.Add(buffer, note with { Wave = Waveform.Triangle, Gain = 0.6f, Detune = 5f }, wrap: true);
            }
        }

        // Runs on the finished layer before the echo, so the repeats are made from the softened
        // sound.
        SampleMath.FilterLooped(buffer, FilterMode.LowPass, 3200f, 0.707f, synth.SampleRate);

        // A dotted-eighth echo gives the lead some air.
        SampleMath.EchoLooped(buffer, (int)(Eighth * 1.5f * synth.SampleRate), 0.32f, 0.12f);
    }
}
