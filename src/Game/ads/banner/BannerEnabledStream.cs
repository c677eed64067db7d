/*
 * Turns the player's stop-ads state into its opposite, holding banners enabled until that state
 * first says otherwise.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Ads;

public sealed class BannerEnabledStream : RepeatableStream<bool>, IBannerEnabledStream
{
    public BannerEnabledStream(CompositeDisposable disposable, IUserHasStopAdsStream stopAds)
        : base(disposable)
    {
        // StartWith gives true before stopAds emits; a first false from stopAds then maps to true
        // again and is dropped as a repeat.
        SetObservable(stopAds.Select(static stop => !stop).StartWith(true).DistinctUntilChanged());
    }
}
