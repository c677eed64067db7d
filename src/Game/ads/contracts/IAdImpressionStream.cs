namespace Ads;

/// <summary>One value per tracked ad impression, with its revenue data.</summary>
public interface IAdImpressionStream : IObservable<AdImpression>
{
}
