using Engine.Hosting;
using Engine.Input;

namespace Engine.Audio;

/// <summary>Runs an <see cref="AudioSystem"/> from the host's frames: its clock on real time, and a key that toggles the mute.</summary>
public static class AudioHostLink
{
    /// <summary>
    /// Subscribes <paramref name="audio"/> to every frame of <paramref name="host"/>; pressing
    /// <paramref name="muteKey"/> (none with <see cref="Key.None"/>) toggles <see cref="AudioSystem.Muted"/>.
    /// </summary>
    public static IDisposable Attach(this AudioSystem audio, GameHost host, Key muteKey = Key.M) =>
        host.EveryUpdate.Subscribe(_ =>
        {
            if (muteKey != Key.None && host.Input.GetKeyDown(muteKey))
            {
                audio.Muted = !audio.Muted;
            }

            audio.Update(host.Time.UnscaledDeltaTime);
        });
}
