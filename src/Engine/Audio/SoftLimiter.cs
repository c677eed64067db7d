namespace Engine.Audio;

/// <summary>
/// The last stage of the mix: samples under <see cref="Threshold"/> pass untouched; louder ones
/// bend smoothly towards full scale and never pass it, so a bomb over a burst of hits and the
/// music rounds off instead of clipping harshly.
/// </summary>
public static class SoftLimiter
{
    public const float Threshold = 0.8f;

    public static float Apply(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= Threshold)
        {
            return x;
        }

        // u / (1 + u) leaves the threshold with slope 1 and approaches 1 without reaching it.
        var u = (magnitude - Threshold) / (1f - Threshold);
        var bent = Threshold + ((1f - Threshold) * (u / (1f + u)));
        return float.IsNaN(x) ? 0f : MathF.CopySign(bent, x);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Apply(samples[i]);
        }
    }
}
