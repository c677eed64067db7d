using Engine.Di;

namespace Analytics;

/// <summary>The game scene's analytics: the event reports, and how the device reaches the internet.</summary>
public sealed class AnalyticsInstaller(IInternetReachability? reachability = null) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        var network = reachability ?? new DesktopInternetReachability(TimeProvider.System);
        binder.Bind(_ => network).As<IInternetReachability>();
        binder.Bind<AnalyticsEventsController>();
    }
}
