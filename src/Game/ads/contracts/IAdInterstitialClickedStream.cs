namespace Ads;

/// <summary>One value each time the player clicked an interstitial.</summary>
public interface IAdInterstitialClickedStream : IObservable<AdInterstitialInfo>
{
}
