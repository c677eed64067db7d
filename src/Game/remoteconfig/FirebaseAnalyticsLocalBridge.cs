/*
 * Stands in for a real analytics back-end by writing events and user properties as single log
 * lines.
 */
using System.Globalization;
using Engine.Logging;

namespace Firebase.Analytics;

/// <summary>Writes analytics calls to the log instead of sending them.</summary>
public sealed class FirebaseAnalyticsLocalBridge : FirebaseAnalyticsBridge
{
    /// <summary>
    /// The doubled braces print as literal ones, so an event level_end with a double parameter
    /// score of 3 gives FirebaseEvent(level_end, {"score":3.0}).
    /// </summary>
    public override void LogEvent(string eventName, IReadOnlyList<FirebaseParameter> parameters) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FirebaseEvent({0}, {{{1}}})", eventName, string.Join(",", parameters.Select(static p => p.ToJson()))));

    /// <summary>
    /// Does nothing, so the user identifier does not reach the log from here.
    /// </summary>
    public override void SetUserId(string userId)
    {
    }

    public override void SetUserProperty(string key, string? value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SetUserProperty({0}, {1})", key, value));
}
