using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound card, through raylib's audio. Each clip becomes one sound plus aliases that share
/// its samples, one per voice, so copies can overlap; the music is a stream this device feeds
/// from the clip every frame, which loops without a gap. The final mix passes a soft limiter.
/// Main thread only, except the limiter, which raylib calls on its audio thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Frames per half of the music's double buffer: 186 ms at 44.1 kHz, so a slow frame does not starve it.
    private const int MusicChunkFrames = 8192;

    // Held in a field: raylib keeps calling it from its audio thread, so it must not be collected.
    private static readonly AudioCallback<float> Limiter = Limit;

    private readonly Dictionary<SoundClip, Sound[]> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _chunk = new float[MusicChunkFrames];
    private AudioStream _stream;
    private bool _hasStream;
    private int _streamRate;
    private SoundClip? _music;
    private bool _musicLoops;
    private int _musicCursor;
    private int _silentChunks;
    private float _musicVolume = 1f;
    private bool _disposed;

    private RaylibAudioDevice() => Raylib.AttachAudioMixedProcessor(Limiter);

    public bool IsSilent => false;

    /// <summary>Opens the default sound card, or returns null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            // The caller reports a missing device once; raylib's own line would say it twice.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public void Load(SoundClip clip)
    {
        if (_voices.ContainsKey(clip))
        {
            return;
        }

        Sound sound;
        fixed (float* data = clip.Samples.Span)
        {
            // Raylib copies the samples into the sound, so they need to stay pinned only for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"The sound '{clip.Name}' could not be loaded; it stays silent");
            return;
        }

        var voices = new Sound[clip.MaxVoices];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(sound);
        }

        _voices.Add(clip, voices);
    }

    public void PlayVoice(SoundClip clip, int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(clip, out var voices) || (uint)voice >= (uint)voices.Length)
        {
            return;
        }

        var sound = voices[voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(SoundClip clip, bool loop)
    {
        StopMusic();
        if (!EnsureStream(clip.SampleRate))
        {
            return;
        }

        _music = clip;
        _musicLoops = loop;
        _musicCursor = 0;
        _silentChunks = 0;
        Feed();
        Raylib.SetAudioStreamVolume(_stream, _musicVolume);
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        if (_hasStream && _music is not null)
        {
            Raylib.StopAudioStream(_stream);
        }

        _music = null;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_hasStream)
        {
            Raylib.SetAudioStreamVolume(_stream, volume);
        }
    }

    public void Update()
    {
        if (_music is not null)
        {
            Feed();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.DetachAudioMixedProcessor(Limiter);
        foreach (var voices in _voices.Values)
        {
            for (var i = voices.Length - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        _voices.Clear();
        if (_hasStream)
        {
            Raylib.UnloadAudioStream(_stream);
            _hasStream = false;
        }

        Raylib.CloseAudioDevice();
    }

    private bool EnsureStream(int sampleRate)
    {
        if (_hasStream && _streamRate == sampleRate)
        {
            return true;
        }

        if (_hasStream)
        {
            Raylib.UnloadAudioStream(_stream);
        }

        Raylib.SetAudioStreamBufferSizeDefault(MusicChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        _hasStream = Raylib.IsAudioStreamValid(_stream);
        _streamRate = sampleRate;
        if (!_hasStream)
        {
            Log.Error("The music stream could not be opened; the game plays without music");
        }

        return _hasStream;
    }

    // Refills whichever halves of the double buffer have been played.
    private void Feed()
    {
        for (var i = 0; i < 2 && _music is not null && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            if (_silentChunks >= 2)
            {
                // A piece played once is over: both halves after its end held silence and one has played.
                Raylib.StopAudioStream(_stream);
                _music = null;
                return;
            }

            FillChunk(_music);
            fixed (float* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, MusicChunkFrames);
            }
        }
    }

    private void FillChunk(SoundClip music)
    {
        var samples = music.Samples.Span;
        var written = 0;
        while (written < _chunk.Length)
        {
            if (_musicCursor >= samples.Length)
            {
                if (!_musicLoops)
                {
                    _chunk.AsSpan(written).Clear();
                    _silentChunks++;
                    return;
                }

                _musicCursor = 0;
            }

            var run = Math.Min(_chunk.Length - written, samples.Length - _musicCursor);
            samples.Slice(_musicCursor, run).CopyTo(_chunk.AsSpan(written));
            written += run;
            _musicCursor += run;
        }
    }

    private static void Limit(Span<float> mix) => SoftLimiter.Apply(mix);
}
