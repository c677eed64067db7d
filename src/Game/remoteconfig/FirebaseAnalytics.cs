namespace Firebase.Analytics;

/// <summary>The process's analytics, forwarding every call unchanged to its back-end.</summary>
public sealed class FirebaseAnalytics(FirebaseAnalyticsBridge bridge)
{
    public FirebaseAnalyticsBridge Bridge { get; } = bridge;

    public void LogEvent(FirebaseEvent evt) => Bridge.LogEvent(evt.name, evt.parameters);

    public void SetUserId(string userId) => Bridge.SetUserId(userId);

    public void SetUserProperty(string key, string? value) => Bridge.SetUserProperty(key, value);
}
