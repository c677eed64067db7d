using Firebase.Analytics;
using Orvane.Common;
using Orvane.Common.RemoteConfig;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Analytics;

/// <summary>
/// Identifies the player to analytics, attribution and crash reports once the profile is logged,
/// records the remote-configuration experiment, and publishes the attribution identifier once the
/// service knows it. The last identifier published is kept by this application-wide instance
/// rather than a static, so every application context (and every test) starts afresh.
/// </summary>
public sealed class StartupAnalyticsEventsController(
    IUserLoggedStream userLoggedStream,
    FirebaseAnalytics analytics,
    IAttributionClient attribution,
    ICrashReporter crashReporter,
    IRemoteConfigFetchedStream? remoteConfigStream = null) : BaseController, IAttributionIdPublisher
{
    public const string EnvironmentName = "environment";
    public const string EnvironmentValue = "prod";
    public const string UserIdMetadata = "user_id";
    public const string ExperimentName = "experiment";
    public const string AdidName = "adjust_adid";
    public const string SessionUid = "uid";

    private string _SAVED_ADID = string.Empty;

    public override void Initialize()
    {
        _disposable.Add(userLoggedStream.Subscribe(Identify));
        if (remoteConfigStream is not null)
        {
            _disposable.Add(remoteConfigStream.Subscribe(config =>
            {
                var experiment = config.UserExperiment ?? string.Empty;
                analytics.SetUserProperty(ExperimentName, experiment);
                crashReporter.SetUserMetadata(ExperimentName, experiment);
            }));
        }
    }

    public void SetAdid()
    {
        var adid = attribution.GetAdid();
        if (string.IsNullOrEmpty(adid) || adid == _SAVED_ADID)
        {
            return;
        }

        _SAVED_ADID = adid;
        analytics.SetUserProperty(AdidName, adid);
        crashReporter.SetUserMetadata(AdidName, adid);
    }

    private void Identify(User user)
    {
        analytics.SetUserId(user.Guid);
        analytics.SetUserProperty(EnvironmentName, EnvironmentValue);
        attribution.AddSessionCallbackParameter(SessionUid, user.Guid);
        crashReporter.SetUserMetadata(UserIdMetadata, user.Guid);
        crashReporter.SetUserMetadata(EnvironmentName, EnvironmentValue);
        SetAdid();
    }
}
