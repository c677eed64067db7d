using Firebase.Analytics;

namespace Analytics;

/// <summary>
/// Where the local analytics and attribution back-ends keep every call, so designers can query a
/// run afterwards. Calls come from the main thread and must return at once.
/// </summary>
public interface IAnalyticsRecorder
{
    /// <summary>An event of <paramref name="source"/> (<see cref="AnalyticsSources"/>) with its parameters in order.</summary>
    void Event(string source, string name, IReadOnlyList<FirebaseParameter> parameters);

    void UserProperty(string name, string? value);

    void UserId(string id);
}
