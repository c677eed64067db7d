/*
 * Registers the process-wide objects in the container from what the constructor receives, with the
 * optional ones either replaced, passed on as null or left out.
 */
using Analytics;
using Engine.Audio;
using Engine.Di;
using Engine.Hosting;
using Orvane.Audio;
using Orvane.Common;

namespace App;

/// <summary>What lives for the whole process: the host, the application settings, attribution, sound.</summary>
public sealed class ApplicationInstaller(GameHost host, ApplicationConfig config, AudioSystem? audio = null, GameSounds? sounds = null, IAnalyticsRecorder? analytics = null) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(host).As<IFrameRateTarget>();
        binder.BindInstance(config);
        binder.Bind(_ => new LocalAttributionClient(analytics)).As<IAttributionClient>();
        // Without an audio system, one over a null device is bound, so AudioSystem still resolves.
        binder.BindInstance(audio ?? new AudioSystem(new NullAudioDevice()));
        // Sounds get no substitute: when null, this installer binds nothing for them.
        if (sounds is not null)
        {
            binder.BindInstance(sounds);
        }
    }
}
