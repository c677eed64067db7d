using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>The oscillator shapes, as types so that each note's loop is compiled for its own shape.</summary>
public sealed partial class SoundSynth
{
    private const int SineTableSize = 4096;

    private static readonly float[] SineTable = BuildSineTable();

    private interface IShape
    {
        /// <summary>The shape at <paramref name="phase"/> in [0, 1), with <paramref name="dt"/> the phase step per sample.</summary>
        static abstract float Sample(float phase, float dt, float duty, float held);
    }

    private struct SineShape : IShape
    {
        public static float Sample(float phase, float dt, float duty, float held) => Sine(phase);
    }

    private struct SquareShape : IShape
    {
        public static float Sample(float phase, float dt, float duty, float held) =>
            (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(Fraction(phase + 1f - duty), dt);
    }

    private struct TriangleShape : IShape
    {
        public static float Sample(float phase, float dt, float duty, float held) => 1f - (4f * MathF.Abs(phase - 0.5f));
    }

    private struct SawShape : IShape
    {
        public static float Sample(float phase, float dt, float duty, float held) => (2f * phase) - 1f - PolyBlep(phase, dt);
    }

    private struct NoiseShape : IShape
    {
        public static float Sample(float phase, float dt, float duty, float held) => held;
    }

    // Smooths the jump of a saw or square edge over one sample either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    // A table read is several times cheaper than MathF.Sin, and at this size its error is far below hearing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float phase)
    {
        var position = phase * SineTableSize;
        var i = (int)position;
        var frac = position - i;
        var table = SineTable;
        return table[i] + ((table[i + 1] - table[i]) * frac);
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 2];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        }

        return table;
    }
}
