/*
 * Wires the rewarded streams to fetching, payment and the rewarded screen. Initialize subscribes
 * everything once; later fetches follow outcomes and errors after a delay. An outcome with credits
 * is paid to the latest user, and entering the rewarded screen sends a request whose outcome comes
 * back through ended.
 */
using System.Reactive.Linq;
using Orvane.Common;
using Engine.Storage;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.ViewManager;

namespace Ads;

/// <summary>Keeps a video loaded, grants the credits of rewarded outcomes, and starts the rewarded screen's video.</summary>
public sealed class RewardedController(
    IAdRewardedService service,
    IRewardedEndedStream ended,
    IAdRewardedFetchErrorStream fetchErrors,
    IAdRewardedErrorStream playErrors,
    IUserLoggedStream users,
    IRewardedWantToShowStream wantToShow,
    IViewChangedStream viewChanges,
    RewardedViewIndex rewardedView,
    IPreferenceStore store,
    AdsClock clock) : BaseController
{
    public static readonly TimeSpan ReloadAfterOutcome = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan ReloadAfterError = TimeSpan.FromSeconds(3);

    public const string RegularSource = "Regular";

    public override void Initialize()
    {
        // Error outcomes are left out because playErrors schedules its own, longer reload. An
        // outcome without a ready video has IsError false, so it also leads to a fetch.
        _disposable.Add(ended.Where(static r => !r.IsError).Delay(ReloadAfterOutcome, clock.Realtime).Subscribe(_ => service.Fetch()));
        _disposable.Add(fetchErrors.Delay(ReloadAfterError, clock.Realtime).Subscribe(_ => service.Fetch()));
        _disposable.Add(playErrors.Delay(ReloadAfterError, clock.Realtime).Subscribe(_ => service.Fetch()));
        _disposable.Add(ended.Where(static r => r.HasReward && r.Amount > 0).WithLatestFromToTuple(users).Subscribe(pair =>
        {
            RewardedConfig.AddCooldownSeen(store, clock.UtcNow);
            pair.Item2.VideoRewardReceived(pair.Item1.Amount, pair.Item1.Request.Source);
        }));
        _disposable.Add(viewChanges.Where(v => v.viewIn == rewardedView.Index).Subscribe(_ => wantToShow.Show(RegularSource)));
        // Comes after the subscriptions, so an error raised during this call is already listened
        // for.
        service.Fetch();
    }
}
