namespace Ads;

/// <summary>One value each time showing an interstitial failed.</summary>
public interface IAdInterstitialErrorStream : IObservable<AdInterstitialError>
{
}
