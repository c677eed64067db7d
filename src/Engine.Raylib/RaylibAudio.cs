using Engine.Audio;

namespace Engine.RaylibBackend;

/// <summary>The game's audio on this backend.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// Silent when <paramref name="headless"/>; otherwise on the sound card, or silent after one
    /// warning when the machine has none. Dispose it before the process ends to close the device.
    /// </summary>
    public static AudioSystem CreateSystem(bool headless) => AudioSystem.Create(headless, RaylibAudioDevice.TryOpen);
}
