namespace Ads;

/// <summary>The number of interstitials ever shown, after each one.</summary>
public interface IInterstitialSeenCounter : IObservable<int>
{
}
