namespace Ads;

/// <summary>One value each time an interstitial has loaded.</summary>
public interface IAdInterstitialCachedStream : IObservable<AdInterstitialInfo>
{
}
