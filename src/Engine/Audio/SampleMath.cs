using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>
/// Whole-buffer operations the sound recipes use after mixing their notes, and level measures.
/// The loops over whole buffers are vectorised: the music is over a million samples.
/// </summary>
public static class SampleMath
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var i = 0;
        var peaks = Vector<float>.Zero;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            peaks = Vector.Max(peaks, Vector.Abs(new Vector<float>(samples[i..])));
        }

        var peak = 0f;
        for (var lane = 0; lane < Vector<float>.Count; lane++)
        {
            peak = MathF.Max(peak, peaks[lane]);
        }

        for (; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }

    /// <summary>Root mean square level, 0 to 1.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        if (current <= 0f)
        {
            return;
        }

        Scale(samples, peak / current);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        var i = 0;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            (new Vector<float>(samples[i..]) * gain).CopyTo(samples[i..]);
        }

        for (; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> to the start of <paramref name="destination"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f)
    {
        var length = Math.Min(destination.Length, source.Length);
        var i = 0;
        for (; i <= length - Vector<float>.Count; i += Vector<float>.Count)
        {
            (new Vector<float>(destination[i..]) + (new Vector<float>(source[i..]) * gain)).CopyTo(destination[i..]);
        }

        for (; i < length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Soft clipping, for warmth and crunch; <paramref name="drive"/> above 1 pushes harder. The
    /// curve is a rational fit of tanh that reaches exactly ±1 at ±3, far cheaper than tanh itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> samples, float drive)
    {
        var norm = 1f / SoftClip(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * drive) * norm;
        }
    }

    /// <summary>Removes a constant offset, which noise and asymmetric clipping leave behind.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveOffset(Span<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }

        var mean = (float)(sum / samples.Length);
        var i = 0;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            (new Vector<float>(samples[i..]) - new Vector<float>(mean)).CopyTo(samples[i..]);
        }

        for (; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    /// <summary>Short linear ramps at both ends, so the clip starts and stops without a click.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>
    /// Filters a looped buffer with a fixed cutoff. The filter first runs over the end of the
    /// buffer, so at the start it is in the state the end leaves it in and the seam stays smooth.
    /// </summary>
    public static void FilterLooped(Span<float> samples, FilterMode mode, float cutoff, float q, int sampleRate)
    {
        var filter = new StateVariableFilter(cutoff, q, sampleRate);
        var warmUp = samples[^Math.Min(samples.Length, sampleRate / 10)..].ToArray();
        filter.Process(warmUp, mode);
        filter.Process(samples, mode);
    }

    /// <summary>Mixes <paramref name="source"/> into a looped buffer from <paramref name="offset"/>, wrapping past its end.</summary>
    public static void AddLooped(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        var at = offset % destination.Length;
        while (!source.IsEmpty)
        {
            var run = Math.Min(source.Length, destination.Length - at);
            AddScaled(destination[at..], source[..run], gain);
            source = source[run..];
            at = 0;
        }
    }

    /// <summary>
    /// Adds delayed, quieter copies of the buffer (one per gain), each <paramref name="delaySamples"/>
    /// after the last, wrapping round the end, so a looped buffer echoes across its seam.
    /// </summary>
    public static void EchoLooped(float[] samples, int delaySamples, params float[] gains)
    {
        var dry = (float[])samples.Clone();
        for (var tap = 0; tap < gains.Length; tap++)
        {
            AddLooped(samples, dry, delaySamples * (tap + 1), gains[tap]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }
}
