namespace Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope. The attack rises linearly; decay and release fall on
/// a cubic curve that reaches its target exactly, so a note never ends on a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive shape: quick attack, then a fall to nothing.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>The level <paramref name="t"/> seconds after the start of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t <= gate)
        {
            return Held(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        var x = (t - gate) / Release;
        if (x >= 1f)
        {
            return 0f;
        }

        var r = 1f - x;
        return Held(gate) * r * r * r;
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        if (Decay <= 0f)
        {
            return Sustain;
        }

        var x = (t - Attack) / Decay;
        if (x >= 1f)
        {
            return Sustain;
        }

        var r = 1f - x;
        return Sustain + ((1f - Sustain) * r * r * r);
    }
}
