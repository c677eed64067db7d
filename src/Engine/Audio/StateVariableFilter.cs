using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>
/// A two-pole state-variable filter in the trapezoidal form, which stays stable while its cutoff
/// moves (filter sweeps).
/// </summary>
public struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public StateVariableFilter(float cutoff, float q, int sampleRate)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Tune(cutoff, q, sampleRate);
    }

    /// <summary>Moves the cutoff (Hz) and resonance (Q, 0.707 is flat) without losing the filter's state.</summary>
    public void Tune(float cutoff, float q, int sampleRate)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        _k = 1f / MathF.Max(0.1f, q);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples, FilterMode mode)
    {
        if (mode == FilterMode.None)
        {
            return;
        }

        // Locals, not fields, in the loop: the state then stays in registers.
        var (ic1, ic2, a1, a2, a3, k) = (_ic1, _ic2, _a1, _a2, _a3, _k);
        var (low, band, high) = mode switch
        {
            FilterMode.LowPass => (1f, 0f, 0f),
            FilterMode.BandPass => (0f, 1f, 0f),
            _ => (0f, 0f, 1f),
        };

        for (var i = 0; i < samples.Length; i++)
        {
            var v0 = samples[i];
            var v3 = v0 - ic2;
            var v1 = (a1 * ic1) + (a2 * v3);
            var v2 = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2f * v1) - ic1;
            ic2 = (2f * v2) - ic2;
            samples[i] = (low * v2) + (band * v1) + (high * (v0 - (k * v1) - v2));
        }

        (_ic1, _ic2) = (ic1, ic2);
    }
}
