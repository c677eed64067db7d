namespace Engine.Audio;

/// <summary>
/// What plays sound: a sound card, or nothing. <see cref="AudioSystem"/> decides what may play
/// and how loud; a device only does as it is told. Called on the main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is ever heard (headless runs, no sound card).</summary>
    bool IsSilent { get; }

    /// <summary>Prepares <see cref="SoundClip.MaxVoices"/> voices of the clip; called once per clip before it plays.</summary>
    void Load(SoundClip clip);

    /// <summary>Starts voice <paramref name="voice"/> of a loaded clip from its beginning.</summary>
    void PlayVoice(SoundClip clip, int voice, float volume, float pitch);

    /// <summary>Replaces whatever music plays with <paramref name="clip"/>, from its beginning.</summary>
    void PlayMusic(SoundClip clip, bool loop);

    void StopMusic();

    /// <summary>The volume over everything this device plays, 0 to 1.</summary>
    void SetMasterVolume(float volume);

    void SetMusicVolume(float volume);

    /// <summary>Called once a frame, to keep streamed music fed.</summary>
    void Update();
}
