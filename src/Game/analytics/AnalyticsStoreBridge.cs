using Firebase.Analytics;

namespace Analytics;

/// <summary>The desktop's analytics back-end: every call goes into the local store instead of the network.</summary>
public sealed class AnalyticsStoreBridge(IAnalyticsRecorder recorder) : FirebaseAnalyticsBridge
{
    public override void LogEvent(string eventName, IReadOnlyList<FirebaseParameter> parameters) =>
        recorder.Event(AnalyticsSources.Analytics, eventName, parameters);

    public override void SetUserId(string userId) => recorder.UserId(userId);

    public override void SetUserProperty(string key, string? value) => recorder.UserProperty(key, value);
}
