namespace Firebase.Analytics;

/// <summary>An analytics back-end: the device plug-in, or the log of desktop runs.</summary>
public abstract class FirebaseAnalyticsBridge
{
    public abstract void LogEvent(string eventName, IReadOnlyList<FirebaseParameter> parameters);

    public abstract void SetUserId(string userId);

    public abstract void SetUserProperty(string key, string? value);
}
