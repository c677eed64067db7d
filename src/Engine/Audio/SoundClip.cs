namespace Engine.Audio;

/// <summary>
/// A mono sound as PCM samples in [-1, 1], with how it may be played: how many copies of it can
/// sound at once and how soon after a start it may start again. Immutable once built.
/// </summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;
    private readonly int _maxVoices = 4;
    private readonly float _retriggerInterval = 0.03f;
    private readonly float _pitchVariation;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"The sound '{name}' has no samples.", nameof(samples));
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public ReadOnlyMemory<float> Samples => _samples;

    public int SampleRate { get; }

    public int FrameCount => _samples.Length;

    /// <summary>Seconds at normal pitch.</summary>
    public float Duration => _samples.Length / (float)SampleRate;

    /// <summary>Copies of this clip that may sound at the same time; a start beyond them is dropped.</summary>
    public int MaxVoices
    {
        get => _maxVoices;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maxVoices = value;
        }
    }

    /// <summary>Seconds after a start during which another start of this clip is dropped.</summary>
    public float RetriggerInterval
    {
        get => _retriggerInterval;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _retriggerInterval = value;
        }
    }

    /// <summary>Each start's pitch is moved by up to this fraction either way, so repeats do not sound mechanical.</summary>
    public float PitchVariation
    {
        get => _pitchVariation;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 0.5f);
            _pitchVariation = value;
        }
    }

    /// <summary>A clip from 16-bit PCM samples.</summary>
    public static SoundClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate = DefaultSampleRate)
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }

        return new SoundClip(name, floats, sampleRate);
    }

    /// <summary>The samples as 16-bit PCM, clamped to the 16-bit range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (var i = 0; i < _samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
