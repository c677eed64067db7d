using System.Text.Json;
using Analytics;
using Engine.Logging;
using Firebase.Analytics;

namespace Orvane.Common;

/// <summary>
/// Stands in for the attribution service on a desktop: it accepts the calls, keeps them in the
/// local analytics store when there is one, and logs them, never the token or the secret. The
/// identifier is given at start, as the service gives one after its first session.
/// </summary>
public sealed class LocalAttributionClient(IAnalyticsRecorder? recorder = null) : IAttributionClient
{
    public const string AdRevenueEvent = "ad_revenue";

    private readonly List<FirebaseParameter> _sessionParameters = new();
    private string _adid = string.Empty;

    public bool IsStarted { get; private set; }

    public AttributionConfig? Config { get; private set; }

    public void Start(AttributionConfig config)
    {
        if (IsStarted)
        {
            Log.Warning("Attribution already started; the second start is ignored");
            return;
        }

        IsStarted = true;
        Config = config;
        _adid = Guid.NewGuid().ToString("N");
        Log.Info("Attribution started (local substitute): " + config);
    }

    public void TrackEvent(string token)
    {
        if (!IsStarted)
        {
            Log.Warning("Attribution event " + token + " before the service started; it is dropped");
            return;
        }

        Log.Info("Attribution event " + token);
        recorder?.Event(AnalyticsSources.Attribution, token, _sessionParameters.ToArray());
    }

    public void AddSessionCallbackParameter(string name, string value)
    {
        _sessionParameters.RemoveAll(p => p.Key == name);
        _sessionParameters.Add(new StringFirebaseParameter(name, value));
    }

    public string GetAdid() => _adid;

    public void TrackAdRevenue(string source, string impressionJson)
    {
        // The service reads the impression itself; a document it cannot read is the caller's to report.
        using var document = JsonDocument.Parse(impressionJson);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("An impression is a JSON object");
        }

        recorder?.Event(AnalyticsSources.Attribution, AdRevenueEvent,
            [.. _sessionParameters, new StringFirebaseParameter("source", source), new StringFirebaseParameter("impression", impressionJson)]);
    }
}
