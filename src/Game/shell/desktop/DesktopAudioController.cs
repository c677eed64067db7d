using Engine.Audio;
using Engine.Hosting;

namespace Orvane.Shell;

/// <summary>
/// Applies the music and effects volumes to the mixer as soon as they change, and silences the
/// game while another window has the focus when the player wants that. The sound setting (and
/// M) stays the master volume over both.
/// </summary>
public sealed class DesktopAudioController : IDisposable
{
    private readonly IDisposable _changes;
    private readonly IDisposable _frames;

    public DesktopAudioController(GameHost host, DesktopSettings settings, AudioSystem audio)
    {
        Apply(settings, audio);
        _changes = settings.Changed.Subscribe(_ => Apply(settings, audio));
        _frames = host.EveryUpdate.Subscribe(_ =>
        {
            var muted = settings.MuteOnFocusLoss && host.FocusLost;
            if (audio.Muted != muted)
            {
                audio.Muted = muted;
            }
        });
    }

    public void Dispose()
    {
        _changes.Dispose();
        _frames.Dispose();
    }

    private static void Apply(DesktopSettings settings, AudioSystem audio)
    {
        audio.MusicVolume = settings.MusicVolume / 100f;
        audio.EffectsVolume = settings.EffectsVolume / 100f;
    }
}
