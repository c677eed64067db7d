namespace Orvane.Audio;

/// <summary>A master volume that only remembers its value, for runs without an audio device.</summary>
public sealed class SilentMasterVolume : IMasterVolume
{
    public float MasterVolume { get; set; } = 1f;
}
