/*
 * Checks generated sound by measuring it: pitch by counting zero crossings, loudness by peak and
 * RMS. Most tests create a buffer, let the synth add a note to it and compare the measurement with
 * a range, since exact samples are not the point. The envelope and the soft limiter are tested
 * directly on numbers.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private const int Rate = SoundClip.DefaultSampleRate;

    /// <summary>
    /// Counts steps from below zero to zero or above, which is one per cycle for a plain tone. The
    /// samples -1, 0, 1, -1, 1 give 2; a buffer that starts at 0 does not count its first rise.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Each_shape_sounds_at_its_frequency_and_gain(Waveform wave)
    {
        var synth = new SoundSynth();
        var buffer = synth.CreateBuffer(1f);

        // An envelope without attack, decay or release and with sustain 1 holds full level, so the
        // peak shows the gain alone.
        synth.Add(buffer, new Note { Wave = wave, Frequency = 440f, Length = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f), Gain = 0.5f });

        // One second at 440 Hz has 440 cycles; the margin of 2 covers the cycles cut at either
        // end.
        Assert.InRange(RisingZeroCrossings(buffer), 438, 442);
        Assert.InRange(SampleMath.Peak(buffer), 0.45f, 0.6f);
    }

    [Fact]
    public void Noise_is_broadband_reproducible_and_grainier_at_a_lower_rate()
    {
        // A new synth each time makes the seed the only source of difference between two renders.
        float[] Render(float rate, int seed)
        {
            var synth = new SoundSynth(seed);
            var buffer = synth.CreateBuffer(0.5f);
            synth.Add(buffer, new Note { Wave = Waveform.Noise, Frequency = rate, Length = 0.5f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
            return buffer;
        }

        var white = Render(Rate, 3);
        Assert.Equal(white, Render(Rate, 3));
        Assert.NotEqual(white, Render(Rate, 4));
        // Values spread evenly over -1 to 1 have an RMS of 1/√3, about 0.577, which lies in this
        // range.
        Assert.InRange(SampleMath.Rms(white), 0.5f, 0.65f);
        Assert.True(RisingZeroCrossings(white) > 5 * RisingZeroCrossings(Render(2000f, 3)));
    }

    [Fact]
    public void A_pitch_sweep_moves_from_the_start_frequency_to_the_end_one()
    {
        var synth = new SoundSynth();
        var buffer = synth.CreateBuffer(1f);

        synth.Add(buffer, new Note { Wave = Waveform.Sine, Frequency = 1000f, EndFrequency = 250f, Length = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) });

        // A steady 1000 Hz gives 100 crossings in a tenth of a second and a steady 250 Hz gives
        // 25. The sweep has already dropped a little in the first tenth and has not quite arrived
        // in the last, hence the ranges.
        var firstTenth = RisingZeroCrossings(buffer.AsSpan(0, Rate / 10));
        var lastTenth = RisingZeroCrossings(buffer.AsSpan(buffer.Length - (Rate / 10)));
        Assert.InRange(firstTenth, 85, 100);
        Assert.InRange(lastTenth, 24, 30);
    }

    /// <summary>
    /// The tone is at 2000 Hz, far from both cutoffs, so it either passes almost whole or nearly
    /// vanishes.
    /// </summary>
    [Theory]
    [InlineData(FilterMode.LowPass, 200f, 0.1f)]
    [InlineData(FilterMode.HighPass, 200f, 0.9f)]
    [InlineData(FilterMode.LowPass, 15000f, 0.9f)]
    [InlineData(FilterMode.HighPass, 15000f, 0.1f)]
    public void Filters_keep_or_remove_a_tone_by_its_side_of_the_cutoff(FilterMode mode, float cutoff, float expectedShare)
    {
        var synth = new SoundSynth();
        var plain = synth.CreateBuffer(0.5f);
        var filtered = synth.CreateBuffer(0.5f);
        var note = new Note { Wave = Waveform.Sine, Frequency = 2000f, Length = 0.5f, Envelope = new Envelope(0f, 0f, 1f, 0f) };

        synth.Add(plain, note);
        synth.Add(filtered, note with { Filter = mode, Cutoff = cutoff });

        var share = SampleMath.Rms(filtered) / SampleMath.Rms(plain);
        Assert.InRange(share, expectedShare - 0.1f, expectedShare + 0.1f);
    }

    /// <summary>
    /// With a gate of 0.3 s the level reaches 1 at 0.01 s, falls to 0.5 by 0.11 s and holds until
    /// the gate. Halfway through the release it is 0.0625, which is 0.5 × 0.5³; a straight fall
    /// would give 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.000f, 0f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.010f, 1f)]
    [InlineData(0.110f, 0.5f)]
    [InlineData(0.300f, 0.5f)]
    [InlineData(0.300f + 0.05f, 0.0625f)]
    [InlineData(0.300f + 0.1f, 0f)]
    [InlineData(5f, 0f)]
    public void The_envelope_rises_falls_to_its_sustain_and_releases_to_silence(float t, float expected)
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.1f, Sustain: 0.5f, Release: 0.1f);

        Assert.Equal(expected, envelope.Level(t, gate: 0.3f), 3);
    }

    [Fact]
    public void A_tail_past_the_end_wraps_to_the_start_only_when_asked()
    {
        var synth = new SoundSynth();
        // Starts at 0.9 s and lasts 0.3 s, so about 0.2 s of it lies beyond the one-second buffer.
        var note = new Note { Wave = Waveform.Triangle, Frequency = 300f, Start = 0.9f, Length = 0.3f, Envelope = new Envelope(0.001f, 0f, 1f, 0.01f) };
        var cut = synth.CreateBuffer(1f);
        var looped = synth.CreateBuffer(1f);

        synth.Add(cut, note);
        synth.Add(looped, note, wrap: true);

        Assert.Equal(0f, SampleMath.Peak(cut.AsSpan(0, Rate / 10)));
        Assert.True(SampleMath.Peak(looped.AsSpan(0, Rate / 10)) > 0.9f);
        // Wrapping may only add the tail at the start; the part before the end must be identical.
        Assert.Equal(cut.AsSpan(Rate * 9 / 10), looped.AsSpan(Rate * 9 / 10));
    }

    [Fact]
    public void Soft_limiting_passes_quiet_samples_and_never_reaches_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.8f, 0.9f, 1f, -2f, 50f, float.NaN];

        SoftLimiter.Apply(samples);

        Assert.Equal([0f, 0.5f, -0.8f], samples[..3]);
        // Even 50 must stay below 1, because anything over the threshold is squeezed into the
        // space above it.
        Assert.All(samples[3..7], s => Assert.InRange(MathF.Abs(s), SoftLimiter.Threshold, 0.99999f));
        // Louder input stays louder after limiting: 0.9, then 1, then 50.
        Assert.True(samples[3] < samples[4] && samples[4] < samples[6]);
        Assert.True(samples[5] < -SoftLimiter.Threshold);
        // NaN becomes silence.
        Assert.Equal(0f, samples[7]);
    }
}
