/*
 * Stands in for a real audio device in tests by storing each call in lists, counters and last
 * values. It applies no rules of its own, so what a test reads is exactly what the audio system
 * sent, in order and with duplicates.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A device that remembers what it was told.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<SoundClip> Loaded { get; } = new();

    public List<(SoundClip Clip, int Voice, float Volume, float Pitch)> Played { get; } = new();

    public List<(SoundClip Clip, bool Loop)> MusicStarted { get; } = new();

    public int MusicStops { get; private set; }

    /// <summary>
    /// Starts outside the valid range of 0 to 1, so a test can tell "never set" from "set to 0".
    /// </summary>
    public float MasterVolume { get; private set; } = -1f;

    public float MusicVolume { get; private set; } = -1f;

    public int Updates { get; private set; }

    public bool Disposed { get; private set; }

    public bool IsSilent => false;

    public void Load(SoundClip clip) => Loaded.Add(clip);

    public void PlayVoice(SoundClip clip, int voice, float volume, float pitch) => Played.Add((clip, voice, volume, pitch));

    public void PlayMusic(SoundClip clip, bool loop) => MusicStarted.Add((clip, loop));

    public void StopMusic() => MusicStops++;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Update() => Updates++;

    /// <summary>
    /// Only sets a flag, so the recordings stay readable afterwards.
    /// </summary>
    public void Dispose() => Disposed = true;
}
