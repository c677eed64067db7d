/*
 * Test doubles that stand in for the analytics, attribution, crash-report and connectivity
 * services and keep what they are given in memory. RecordingAnalytics turns calls into text lines
 * in the order they arrive, so a test can compare a whole run with a list of strings. Its raw mode
 * skips that formatting for allocation measurements. The other doubles expose their recorded
 * calls, or a value the test can set, as plain properties.
 */
using System.Globalization;
using Analytics;
using Firebase.Analytics;
using Orvane.Common;

namespace Game.Tests.Analytics;

/// <summary>Every analytics and attribution call, in order, as one readable line each.</summary>
internal sealed class RecordingAnalytics : IAnalyticsRecorder
{
    public List<string> Lines { get; } = new();

    /// <summary>While set, events are only kept as they came, unformatted, so a test can count what sending them cost.</summary>
    public List<(string Name, IReadOnlyList<FirebaseParameter> Parameters)>? Raw { get; set; }

    public void Event(string source, string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        // Raw mode returns before any text is built, so events sent meanwhile do not appear in
        // Lines. User properties and the user id still go there.
        if (Raw is { } raw)
        {
            raw.Add((name, parameters));
            return;
        }

        Lines.Add((source == AnalyticsSources.Attribution ? "attribution " : string.Empty) + Format(name, parameters));
    }

    public void UserProperty(string name, string? value) => Lines.Add("set " + name + "=" + value);

    public void UserId(string id) => Lines.Add("user id " + id);

    /// <summary>
    /// The opening bracket is part of the match, so "advertisement_display" does not also select
    /// "advertisement_display_failed". Lines with the attribution prefix are not matched by the
    /// bare event name.
    /// </summary>
    public IEnumerable<string> Events(params string[] names) =>
        Lines.Where(l => names.Any(n => l.StartsWith(n + "(", StringComparison.Ordinal)));

    /// <summary>
    /// Doubles are written with at least one decimal, so a double 2 reads 2.0 while a long reads 2.
    /// Invariant culture keeps the text the same on any machine.
    /// </summary>
    public static string Format(string name, IReadOnlyList<FirebaseParameter> parameters) =>
        name + "(" + string.Join(", ", parameters.Select(static p => p switch
        {
            StringFirebaseParameter s => s.Key + ":\"" + s.Value + "\"",
            LongFirebaseParameter l => l.Key + ":" + l.Value.ToString(CultureInfo.InvariantCulture),
            DoubleFirebaseParameter d => d.Key + ":" + d.Value.ToString("0.0###########", CultureInfo.InvariantCulture),
            _ => p.Key + ":?",
        })) + ")";
}

/// <summary>An attribution service whose identifier the test assigns, keeping every call.</summary>
internal sealed class FakeAttribution : IAttributionClient
{
    public bool IsStarted { get; private set; }

    public string Adid { get; set; } = string.Empty;

    public List<string> Tokens { get; } = new();

    public List<string> Revenues { get; } = new();

    public Dictionary<string, string> SessionParameters { get; } = new();

    public bool RejectRevenue { get; set; }

    public void Start(AttributionConfig config) => IsStarted = true;

    public void TrackEvent(string token) => Tokens.Add(token);

    /// <summary>
    /// A repeated name overwrites the earlier value, so only the latest one can be checked.
    /// </summary>
    public void AddSessionCallbackParameter(string name, string value) => SessionParameters[name] = value;

    public string GetAdid() => Adid;

    public void TrackAdRevenue(string source, string impressionJson)
    {
        // The throw comes before the add, so a rejected revenue leaves no entry in Revenues.
        if (RejectRevenue)
        {
            throw new FormatException("rejected");
        }

        Revenues.Add(source + " " + impressionJson);
    }
}

internal sealed class RecordingCrashReporter : ICrashReporter
{
    public List<string> Metadata { get; } = new();

    /// <summary>
    /// Repeated names are kept as separate entries, so a test also sees order and duplicates.
    /// </summary>
    public void SetUserMetadata(string name, string value) => Metadata.Add(name + "=" + value);
}

internal sealed class FixedReachability(NetworkReachability reachability) : IInternetReachability
{
    public NetworkReachability Reachability { get; set; } = reachability;
}
