namespace Ads;

/// <summary>One value each time an interstitial was shown.</summary>
public interface IAdInterstitialShownStream : IObservable<AdInterstitialInfo>
{
}
