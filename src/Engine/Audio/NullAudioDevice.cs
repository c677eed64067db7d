namespace Engine.Audio;

/// <summary>The device of headless runs and of machines without a sound card: it accepts everything and plays nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsSilent => true;

    public void Load(SoundClip clip)
    {
    }

    public void PlayVoice(SoundClip clip, int voice, float volume, float pitch)
    {
    }

    public void PlayMusic(SoundClip clip, bool loop)
    {
    }

    public void StopMusic()
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
