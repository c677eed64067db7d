/*
 * Reduces each closed interstitial to a bare signal, dropping which ad it was.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

public sealed class InterstitialEndedStream : SharedStream<Unit>, IInterstitialEndedStream
{
    public InterstitialEndedStream(IAdInterstitialHiddenStream hidden) => SetObservable(hidden.Select(static _ => Unit.Default));
}
