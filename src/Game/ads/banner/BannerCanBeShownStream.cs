using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>The banner may show on every screen.</summary>
public sealed class BannerCanBeShownStream : SimpleStream<bool>, IBannerCanBeShownStream
{
    public BannerCanBeShownStream() => SetObservable(Observable.Return(true));
}
