namespace Analytics;

/// <summary>Publishes the attribution identifier as soon as the attribution service has one.</summary>
public interface IAttributionIdPublisher
{
    void SetAdid();
}
