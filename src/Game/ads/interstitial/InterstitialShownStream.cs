/*
 * Reduces each displayed interstitial to a bare signal, which InterstitialController uses to
 * restart its pacing.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

public sealed class InterstitialShownStream : SharedStream<Unit>, IInterstitialShownStream
{
    public InterstitialShownStream(IAdInterstitialShownStream shown) => SetObservable(shown.Select(static _ => Unit.Default));
}
