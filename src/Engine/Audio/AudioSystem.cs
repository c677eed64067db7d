using Engine.Logging;
using Engine.Mathematics;

namespace Engine.Audio;

/// <summary>
/// The game's sound: one-shot effects with a voice cap and a re-trigger guard per clip, one music
/// track, master, music and effects volumes, and a mute. It keeps its own clock, advanced by
/// <see cref="Update"/> once a frame with real (unscaled) seconds, so the same calls give the
/// same result with or without a sound card. Main thread only.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioDevice _device;
    private readonly Dictionary<SoundClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);

    // Its own generator: playing a sound must not move the gameplay's random sequence.
    private readonly RandomGenerator _random;
    private double _now;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _muted;
    private bool _musicLoops;
    private double _musicEnds;
    private bool _disposed;

    public AudioSystem(IAudioDevice device, int seed = 0x5EED)
    {
        _device = device;
        _random = new RandomGenerator(seed);
        ApplyMaster();
        _device.SetMusicVolume(_musicVolume);
    }

    /// <summary>
    /// The system for this run: silent when <paramref name="headless"/>, else on the device
    /// <paramref name="openDevice"/> opens, or silent after one warning when it returns null.
    /// </summary>
    public static AudioSystem Create(bool headless, Func<IAudioDevice?> openDevice)
    {
        if (headless)
        {
            return new AudioSystem(new NullAudioDevice());
        }

        var device = openDevice();
        if (device is null)
        {
            Log.Warning("No audio device: the game plays silently");
            return new AudioSystem(new NullAudioDevice());
        }

        return new AudioSystem(device);
    }

    /// <summary>True when nothing is heard whatever is played (no sound card, or headless).</summary>
    public bool IsSilent => _device.IsSilent;

    /// <summary>Seconds of real time this system has been updated for.</summary>
    public double Clock => _now;

    /// <summary>The volume over everything, 0 to 1; the game's sound setting sets it.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Volume(value);
            ApplyMaster();
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Volume(value);
            _device.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>The volume of effects started from now on, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume(value);
    }

    /// <summary>Silences everything at once and keeps the music going underneath, so unmuting resumes it.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    /// <summary>The music playing now, or null.</summary>
    public SoundClip? Music { get; private set; }

    /// <summary>Prepares clips on the device now, so their first start does not load them.</summary>
    public void Preload(IEnumerable<SoundClip> clips)
    {
        foreach (var clip in clips)
        {
            VoicesOf(clip);
        }
    }

    /// <summary>
    /// Starts one copy of <paramref name="clip"/>. Nothing starts, and false is returned, while
    /// muted or at zero volume, within the clip's re-trigger interval of its last start, or when
    /// all its voices are sounding; a dropped start is quieter than one that cuts another off.
    /// </summary>
    public bool Play(SoundClip clip, float volume = 1f, float pitch = 1f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var gain = Volume(volume) * _effectsVolume;
        if (_muted || gain <= 0f || _masterVolume <= 0f)
        {
            return false;
        }

        var voices = VoicesOf(clip);
        if (_now - voices.LastStart < clip.RetriggerInterval)
        {
            return false;
        }

        var voice = voices.FindFree(_now);
        if (voice < 0)
        {
            return false;
        }

        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        if (clip.PitchVariation > 0f)
        {
            pitch *= 1f + _random.Range(-clip.PitchVariation, clip.PitchVariation);
        }

        voices.Start(voice, _now, clip.Duration / pitch);
        _device.PlayVoice(clip, voice, gain, pitch);
        return true;
    }

    /// <summary>Plays <paramref name="clip"/> as the music; asking again for the looping music that plays does not restart it.</summary>
    public void PlayMusic(SoundClip clip, bool loop = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (ReferenceEquals(Music, clip) && loop && _musicLoops)
        {
            return;
        }

        Music = clip;
        _musicLoops = loop;
        _musicEnds = loop ? double.PositiveInfinity : _now + clip.Duration;
        _device.PlayMusic(clip, loop);
    }

    public void StopMusic()
    {
        if (Music is null)
        {
            return;
        }

        Music = null;
        _device.StopMusic();
    }

    /// <summary>Advances the clock by <paramref name="realSeconds"/> and lets the device feed its music.</summary>
    public void Update(float realSeconds)
    {
        if (_disposed)
        {
            return;
        }

        if (float.IsFinite(realSeconds) && realSeconds > 0f)
        {
            _now += realSeconds;
        }

        if (Music is not null && _now >= _musicEnds)
        {
            Music = null;
        }

        _device.Update();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _device.Dispose();
    }

    private ClipVoices VoicesOf(SoundClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            _device.Load(clip);
            voices = new ClipVoices(clip.MaxVoices);
            _clips.Add(clip, voices);
        }

        return voices;
    }

    private void ApplyMaster() => _device.SetMasterVolume(_muted ? 0f : _masterVolume);

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
