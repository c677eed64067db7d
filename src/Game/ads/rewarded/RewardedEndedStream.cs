using System.Reactive.Linq;
using Engine.Logging;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>
/// Turns the latest request, with the latest ad parameters, into one outcome; a newer request
/// (or new parameters) abandons the handling still pending.
/// </summary>
public sealed class RewardedEndedStream : SharedStream<ShowRewardedResponse>, IRewardedEndedStream
{
    public static readonly TimeSpan HiddenDelay = TimeSpan.FromSeconds(1);

    /// <summary>A video asked for that has not started by then is given up, as if none was loaded.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(5);

    public RewardedEndedStream(
        IRewardedWantToShowStream requests,
        IAdParametersConfigStream parameters,
        IAdRewardedService service,
        IAdRewardedCompletedStream completed,
        IAdRewardedErrorStream errors,
        IAdRewardedHiddenStream hidden,
        IAdRewardedShownStream shown,
        AdsClock clock)
    {
        SetObservable(requests.CombineLatestToTuple(parameters).Select(pair => Handle(pair.Item1, pair.Item2)).Switch());

        IObservable<ShowRewardedResponse> Handle(ShowRewardedRequest request, AdParametersConfig config) => Observable.Defer(() =>
        {
            var amount = AmountOf(request, config);
            if (!service.IsReady())
            {
                return clock.EveryUpdate.Take(1).Select(_ => new ShowRewardedResponse(request, default, false, false, false, 0));
            }

            // A completion the network sends just after closing still wins over the close.
            var outcome = Observable.Merge(
                    completed.Select(info => new ShowRewardedResponse(request, info, true, false, true, amount)),
                    errors.Select(e => new ShowRewardedResponse(request, e.AdInfo, false, true, true, 0)),
                    hidden.Delay(HiddenDelay, clock.Realtime).Select(info => new ShowRewardedResponse(request, info, false, false, true, 0)),
                    Observable.Timer(StartTimeout, clock.Realtime).TakeUntil(shown)
                        .Do(_ => Log.Warning("The rewarded video did not start in time; given up"))
                        .Select(_ => new ShowRewardedResponse(request, default, false, false, false, 0)))
                .Take(1);
            return Observable.Create<ShowRewardedResponse>(observer =>
            {
                var subscription = outcome.Subscribe(observer);
                service.Show();
                return subscription;
            });
        });
    }

    public static int AmountOf(ShowRewardedRequest request, AdParametersConfig config) =>
        request.ShouldOverrideAmount ? request.OverrideAmount : config.rewardedConfig.bonus;
}
