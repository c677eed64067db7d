namespace Orvane.Common;

/// <summary>The attribution service as the game calls it.</summary>
public interface IAttributionClient
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    /// <summary>Sends the event of a milestone token.</summary>
    void TrackEvent(string token);

    /// <summary>A name and value sent with every later session and event.</summary>
    void AddSessionCallbackParameter(string name, string value);

    /// <summary>The identifier the service gave this device; empty until it has given one.</summary>
    string GetAdid();

    /// <summary>Reports the revenue of one ad impression; throws when the data cannot be read.</summary>
    void TrackAdRevenue(string source, string impressionJson);
}
