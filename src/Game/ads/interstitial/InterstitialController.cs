/*
 * Folds two kinds of events into one Accumulation: wishes, tagged true and dropped while ads are
 * stopped, and shown signals, tagged false. Each is paired with the latest config and progression,
 * Scan runs it through Accumulate, and a state with DoShow set calls the ad service. Time and
 * count restart on the shown signal, not on the request, so a request that shows nothing leaves
 * the next wish free to ask again.
 */
using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Ads;

/// <summary>
/// Decides whether a wish for an interstitial becomes a request to the network: enough
/// progression, and enough time or enough wishes since the last one shown.
/// </summary>
public sealed partial class InterstitialController(
    IInterstitialWantToShowStream wantToShow,
    IUserProgressStream progress,
    IAdParametersConfigStream parameters,
    IInterstitialShownStream shown,
    IAdInterstitialService service,
    IUserHasStopAdsStream stopAds,
    AdsClock clock) : BaseController
{
    public override void Initialize()
    {
        // The time limit runs from Initialize, so the first interstitial waits for it too.
        var seed = new Accumulation(LastAdSeenTime: (float)clock.RealtimeSinceStartup, WantToShowCount: 0, DoShow: false);
        var requests = wantToShow.WithLatestFromToTuple(stopAds).Where(static p => !p.Item2).Select(static _ => true);
        var events = Observable.Merge(requests, shown.Select(static _ => false));
        _disposable.Add(events
            .WithLatestFromToTuple(parameters.Select(static p => p.interstitialConfig))
            .WithLatestFromToTupleFlat(progress)
            .Scan(seed, (acc, e) => Accumulate(acc, e.Item1, e.Item2, e.Item3, (float)clock.RealtimeSinceStartup))
            .Where(static a => a.DoShow)
            .Subscribe(_ => service.Show()));
    }

    internal static Accumulation Accumulate(Accumulation previous, bool isRequest, InterstitialConfig config, int progression, float now)
    {
        if (!isRequest)
        {
            return new Accumulation(now, 0, false);
        }

        var count = previous.WantToShowCount + 1;
        if (progression < config.minProgression)
        {
            // Early wishes still count, so the count limit may already be met when the progression
            // is reached.
            return previous with { WantToShowCount = count, DoShow = false };
        }

        // With a cap of 60, a frequency of 3 and the last ad at 100, a third wish at 140 passes
        // with Or (3 >= 3) but not with And (40 < 60).
        var timeOk = now - previous.LastAdSeenTime >= config.capingInSeconds;
        var countOk = count >= config.frequency;
        var show = config.conditionOperator == BooleanOp.And ? timeOk && countOk : timeOk || countOk;
        return previous with { WantToShowCount = count, DoShow = show };
    }
}
