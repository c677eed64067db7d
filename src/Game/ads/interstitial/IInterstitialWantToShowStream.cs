using System.Reactive;

namespace Ads;

/// <summary>Offers a moment for an interstitial; the pacing decides whether one is shown.</summary>
public interface IInterstitialWantToShowStream : IObservable<Unit>
{
    void Show();
}
