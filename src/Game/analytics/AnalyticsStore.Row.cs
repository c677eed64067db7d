using Firebase.Analytics;

namespace Analytics;

public sealed partial class AnalyticsStore
{
    /// <summary>One call as the main thread queued it: an event, or a user property (the user id is one).</summary>
    internal readonly record struct Row(bool IsEvent, long Time, string Source, string Name, string? Value, IReadOnlyList<FirebaseParameter>? Parameters);
}
