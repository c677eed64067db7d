using System.Reactive;

namespace Ads;

/// <summary>One signal per interstitial closed.</summary>
public interface IInterstitialEndedStream : IObservable<Unit>
{
}
