using Engine.Di;
using Engine.Hosting;
using Orvane.Common;

namespace App;

/// <summary>What lives for the whole process: the host, the application settings, attribution.</summary>
public sealed class ApplicationInstaller(GameHost host, ApplicationConfig config) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(host).As<IFrameRateTarget>();
        binder.BindInstance(config);
        binder.Bind<LocalAttributionClient>().As<IAttributionClient>();
    }
}
