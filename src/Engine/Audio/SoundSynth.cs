using System.Runtime.CompilerServices;
using Engine.Mathematics;

namespace Engine.Audio;

/// <summary>
/// Renders notes into sample buffers. Saw and square are band-limited at their edges, so high
/// notes do not alias into harshness; noise comes from a seeded generator, so every render of a
/// sound is the same.
/// </summary>
public sealed partial class SoundSynth
{
    // Samples rendered at a time; sweeping filters and vibrato move once a block (1.5 ms).
    private const int BlockSize = 64;

    private const float Ln2 = 0.6931472f;

    private readonly RandomGenerator _random;

    public SoundSynth(int seed = 1, int sampleRate = SoundClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _random = new RandomGenerator(seed);
    }

    public int SampleRate { get; }

    public float[] CreateBuffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>
    /// Mixes <paramref name="note"/> into <paramref name="buffer"/>. With <paramref name="wrap"/> a
    /// tail running past the end continues at the start, so a loop joins without a seam;
    /// otherwise it is cut at the end.
    /// </summary>
    public void Add(float[] buffer, Note note, bool wrap = false)
    {
        // One loop per wave shape, so the per-sample path carries no choice of shape.
        switch (note.Wave)
        {
            case Waveform.Sine:
                AddShape<SineShape>(buffer, note, wrap);
                break;
            case Waveform.Square:
                AddShape<SquareShape>(buffer, note, wrap);
                break;
            case Waveform.Triangle:
                AddShape<TriangleShape>(buffer, note, wrap);
                break;
            case Waveform.Saw:
                AddShape<SawShape>(buffer, note, wrap);
                break;
            default:
                AddShape<NoiseShape>(buffer, note, wrap);
                break;
        }
    }

    // The render loops go straight to optimised code: they run at start, before tiered
    // compilation would have got round to them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddShape<TShape>(float[] buffer, Note note, bool wrap)
        where TShape : struct, IShape
    {
        var sr = (float)SampleRate;
        var invSr = 1f / sr;
        var start = (int)MathF.Round(note.Start * sr);
        var count = (int)MathF.Ceiling(note.Duration * sr);
        if (!wrap)
        {
            count = Math.Min(count, buffer.Length - start);
        }

        if (count <= 0 || start < 0)
        {
            return;
        }

        var mode = note.Filter;
        var gain = note.Gain;
        var q = note.Resonance;
        var sweepSamples = (int)MathF.Max(1f, (note.SweepTime > 0f ? note.SweepTime : note.Duration) * sr);
        var frequency = note.Frequency * MathF.Pow(2f, note.Detune / 1200f);
        var pitchStep = note.EndFrequency > 0f ? MathF.Pow(note.EndFrequency / note.Frequency, 1f / sweepSamples) : 1f;
        var sweeping = pitchStep != 1f;
        var cutoff = note.Cutoff;
        var cutoffStep = note.EndCutoff > 0f ? MathF.Pow(note.EndCutoff / note.Cutoff, BlockSize / (float)sweepSamples) : 1f;
        var filter = new StateVariableFilter(cutoff, q, SampleRate);
        var envelope = new EnvelopeCursor(note.Envelope, note.Length, sr);
        var vibratoDepth = note.VibratoRate > 0f ? note.VibratoDepth / 12f * Ln2 : 0f;
        var vibratoStep = note.VibratoRate * BlockSize * invSr;
        var vibratoPhase = 0f;
        var duty = Math.Clamp(note.Duty, 0.05f, 0.95f);
        var phase = 0f;
        var held = (_random.Value * 2f) - 1f;
        var index = start % buffer.Length;
        Span<float> block = stackalloc float[BlockSize];

        // Block by block: oscillator, then filter, then envelope into the buffer. Small separate
        // loops keep their state in registers; vibrato and filter sweeps move once a block.
        for (var first = 0; first < count; first += BlockSize)
        {
            var size = Math.Min(BlockSize, count - first);
            var step = frequency * invSr;
            if (vibratoDepth != 0f)
            {
                // A fraction of a semitone: exp(x) to second order is exact enough.
                var x = vibratoDepth * Sine(vibratoPhase);
                step *= 1f + x + (0.5f * x * x);
                vibratoPhase = Fraction(vibratoPhase + vibratoStep);
            }

            var sweepLeft = sweeping ? Math.Max(0, sweepSamples - first) : 0;
            Oscillate<TShape>(block[..size], ref phase, step, pitchStep, sweepLeft, duty, ref held, _random);
            if (sweepLeft > 0)
            {
                frequency *= MathF.Pow(pitchStep, Math.Min(size, sweepLeft));
            }

            if (mode != FilterMode.None)
            {
                if (cutoffStep != 1f && first < sweepSamples)
                {
                    filter.Tune(cutoff, q, SampleRate);
                    cutoff *= cutoffStep;
                }

                filter.Process(block[..size], mode);
            }

            index = Accumulate(buffer, block[..size], index, gain, envelope, first);
        }
    }

    // Separate small loops, so that each keeps its state in registers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate<TShape>(Span<float> block, ref float phaseRef, float step, float pitchStep, int sweepLeft, float duty, ref float heldRef, RandomGenerator random)
        where TShape : struct, IShape
    {
        var phase = phaseRef;
        var held = heldRef;
        for (var j = 0; j < block.Length; j++)
        {
            var dt = step > 1f ? 1f : step;
            block[j] = TShape.Sample(phase, dt, duty, held);
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
                if (typeof(TShape) == typeof(NoiseShape))
                {
                    held = (random.Value * 2f) - 1f;
                }
            }

            if (j < sweepLeft)
            {
                step *= pitchStep;
            }
        }

        phaseRef = phase;
        heldRef = held;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Accumulate(float[] buffer, ReadOnlySpan<float> block, int index, float gain, in EnvelopeCursor envelope, int first)
    {
        for (var j = 0; j < block.Length; j++)
        {
            buffer[index] += block[j] * gain * envelope.Level(first + j);
            if (++index == buffer.Length)
            {
                index = 0;
            }
        }

        return index;
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
