namespace Ads;

/// <summary>One value each time an interstitial was closed.</summary>
public interface IAdInterstitialHiddenStream : IObservable<AdInterstitialInfo>
{
}
