using Engine.Di;

namespace Analytics;

/// <summary>The application's start-up analytics: identity, experiment and attribution identifier.</summary>
public static class StartupAnalyticsInstaller
{
    public static void Install(Binder binder) =>
        binder.Bind<StartupAnalyticsEventsController>().As<IAttributionIdPublisher>();
}
