/*
 * Switches between a height of 0 while the banner is disabled and the screen's estimate once it
 * may be shown, moving the placeholder strip along with it. Repeated heights are dropped.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Scene;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>Without an ad network: a placeholder strip stands for the banner and the height is the estimate.</summary>
public sealed class EditorBannerActualPercentHeightStream : RepeatableStream<float>, IBannerActualPercentHeightStream
{
    public EditorBannerActualPercentHeightStream(
        CompositeDisposable disposable,
        IBannerEnabledStream enabled,
        IBannerCanBeShownStream canBeShown,
        AdScreen screen,
        AdPlaceholders placeholders)
        : base(disposable)
    {
        var placeholder = placeholders.Banner;
        SetObservable(enabled.Select(on =>
            {
                // Hides the strip on each change, since Switch drops the inner stream that would
                // have hidden it.
                placeholder?.SetActive(false);
                if (!on)
                {
                    return Observable.Return(0f);
                }

                var estimate = screen.EstimatedFraction;
                // A false value hides the strip but emits no height, so the last one stands.
                return canBeShown.Do(show => placeholder?.SetActive(show)).Where(static show => show).Select(_ => estimate);
            })
            .Switch()
            .DistinctUntilChanged());
    }
}
