using System.Reactive;

namespace Ads;

/// <summary>One signal per interstitial shown.</summary>
public interface IInterstitialShownStream : IObservable<Unit>
{
}
