using Engine.Audio;
using Orvane.Audio;

namespace App;

/// <summary>The sound setting's master volume, applied to the game's mixer.</summary>
public sealed class AudioMasterVolume(AudioSystem audio) : IMasterVolume
{
    public float MasterVolume
    {
        get => audio.MasterVolume;
        set => audio.MasterVolume = value;
    }
}
