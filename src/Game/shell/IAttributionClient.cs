namespace Orvane.Common;

/// <summary>The attribution service as the game calls it.</summary>
public interface IAttributionClient
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);
}
