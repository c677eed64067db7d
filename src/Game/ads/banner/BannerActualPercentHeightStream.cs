using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>
/// The banner's share of the screen height: the estimate for this screen, raised by any taller
/// height the network reports, from the first shown banner on; 0 while banners are disabled.
/// </summary>
public sealed class BannerActualPercentHeightStream : RepeatableStream<float>, IBannerActualPercentHeightStream
{
    public BannerActualPercentHeightStream(CompositeDisposable disposable, IBannerEnabledStream enabled, IAdBannerShownStream shown, AdScreen screen)
        : base(disposable)
    {
        SetObservable(enabled.Select(on => on
                ? Observable.Defer(() =>
                {
                    var estimate = screen.EstimatedFraction;
                    return shown.Select(info => screen.Height > 0 ? (info.Height ?? 0) / screen.Height : 0f)
                        .Scan(estimate, MathF.Max);
                })
                : Observable.Return(0f))
            .Switch()
            .DistinctUntilChanged());
    }
}
