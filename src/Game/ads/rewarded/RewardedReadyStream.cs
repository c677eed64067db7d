/*
 * Folds ad events into an availability flag: a fetched video sets it, while a fetch error, a play
 * error or a video being shown clears it. The flag is combined with the latest ad parameters, and
 * the reward cap is checked again on each emission of either side. Equal results in a row are
 * suppressed, so the minute ticks stay silent unless the answer changes.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Storage;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>
/// A video is loaded and the cap allows another reward. Re-sampled every minute and on resume,
/// so a cap period that runs out shows without any ad event.
/// </summary>
public sealed class RewardedReadyStream : RepeatableStream<bool>, IRewardedReadyStream
{
    public static readonly TimeSpan SamplePeriod = TimeSpan.FromMinutes(1);

    public RewardedReadyStream(
        CompositeDisposable disposable,
        IAdRewardedFetchedStream fetched,
        IAdRewardedFetchErrorStream fetchErrors,
        IAdRewardedErrorStream playErrors,
        IAdRewardedShownStream shown,
        IAdParametersConfigStream parameters,
        IPreferenceStore store,
        AdsClock clock)
        : base(disposable)
    {
        var changes = Observable.Merge(
            fetched.Select(static _ => true),
            fetchErrors.Select(static _ => false),
            playErrors.Select(static _ => false),
            shown.Select(static _ => false));
        var ticks = Observable.Merge(
            clock.ApplicationPause.Where(static paused => !paused).Select(static _ => 0L),
            Observable.Interval(SamplePeriod, clock.Realtime));
        var availability = Observable.Create<bool>(observer =>
        {
            // Remembers the last event so a tick can repeat it: the repeated value passes no news
            // itself but makes the cap check below run against the current time.
            var current = false;
            var subscriptions = new CompositeDisposable
            {
                changes.Subscribe(v =>
                {
                    current = v;
                    observer.OnNext(v);
                }),
                ticks.Subscribe(_ => observer.OnNext(current)),
            };
            // Gives CombineLatest a first value before any ad event; without it nothing would come
            // out until a video was fetched or failed.
            observer.OnNext(current);
            return subscriptions;
        });
        SetObservable(availability
            .CombineLatest(parameters, (available, config) => available && config.rewardedConfig.CanBeRewarded(store, clock.UtcNow))
            .DistinctUntilChanged());
    }
}
