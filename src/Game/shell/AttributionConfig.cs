namespace Orvane.Common;

/// <summary>How the attribution service is started.</summary>
public sealed record AttributionConfig
{
    public string AppToken { get; init; } = string.Empty;

    public AttributionEnvironment Environment { get; init; }

    public bool AllowSuppressLogLevel { get; init; }

    public AttributionSecret? Secret { get; init; }

    public AttributionLogLevel LogLevel { get; init; }

    public bool SendInBackground { get; init; }

    public bool EventBuffering { get; init; }

    public bool LaunchDeferredDeepLink { get; init; }

    // The token and the secret identify the application to the service: keep them out of logs.
    public override string ToString() =>
        $"AttributionConfig(environment {Environment}, signed {Secret is not null}, log level {LogLevel}, " +
        $"background {SendInBackground}, buffering {EventBuffering}, deferred deep link {LaunchDeferredDeepLink})";
}
