/*
 * Registers the request stream under its interface, which both the asking features and the
 * queueing controller depend on.
 */
using Engine.Di;

namespace Orvane.InGameNotification;

/// <summary>Where features ask for notices.</summary>
public sealed class InGameNotificationSceneInstaller : Installer
{
    protected override void InstallBindings(Binder binder) =>
        binder.Bind<InGameNotificationStream>().As<IInGameNotificationStream>();
}
