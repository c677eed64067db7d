using System.Reactive.Linq;
using Ads;
using Autofac.Features.AttributeFilters;
using Engine.Mathematics;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.ViewManager;
using Popups;

namespace Customization;

/// <summary>
/// Every so many returns home from a level (counted across launches), offers one locked item
/// the player can get right now: a credits item they can afford, or a video item while a video
/// is ready. The same item is not offered twice in a row while another one qualifies.
/// </summary>
public sealed class WantToShowLockPopup : SharedStream<ItemDefinition>, IWantToShowLockPopup
{
    public const string CounterKey = "sc";
    public const string PopupId = "customization";

    public WantToShowLockPopup(
        IViewChangedStream changes,
        PlayerPrefsStream prefs,
        ICustomizationConfigStream config,
        IUserLoggedStream user,
        IRewardedReadyStream rewardedReady,
        ICustomizationState state,
        IPopupWaitingQueueStream queue,
        [KeyFilter(PopupId)] PopupData popup,
        RandomGenerator random)
    {
        var counts = changes.Where(IsHomeFromEndOfGame).Select(_ =>
        {
            // A stored count that is not a count starts again from 0.
            var count = Math.Max(0, prefs.GetIntValue(CounterKey)) + 1;
            prefs.SetIntValue(CounterKey, count);
            return count;
        });
        var chosen = counts
            .WithLatestFromToTuple(config)
            .Where(static c => c.Item2.showLockedFromHomeRate >= 1 && c.Item1 % c.Item2.showLockedFromHomeRate == 0)
            .Select(static c => c.Item2)
            .WithLatestFromToTuple(user)
            .Select(static c => (Config: c.Item1, Credits: c.Item2.Credits))
            .WithLatestFromToTuple(rewardedReady)
            .WithLatestFromToTupleFlat(state)
            .Scan((ItemDefinition?)null, (previous, offer) =>
                Choose(offer.Item3.items, offer.Item1.Credits, offer.Item2, offer.Item1.Config.prefereVideo, previous, () => random.Value))
            .WhereNotNull()
            .Do(_ => queue.Add(popup));
        SetObservable(chosen);
    }

    public static bool IsHomeFromEndOfGame(ViewChangeData change) =>
        change.viewIn == ViewConstants.Splash && change.viewOut == ViewConstants.EndOfGame && change.action != nameof(ViewAction.Ignore);

    /// <summary>The item to offer, or none; <paramref name="previous"/> is never offered again at once.</summary>
    public static ItemDefinition? Choose(IEnumerable<ItemDefinition> items, int credits, bool videoReady, bool preferVideo, ItemDefinition? previous, Func<float> random)
    {
        var candidates = items
            .Where(i => !i.Unlocked && !ReferenceEquals(i, previous)
                && ((i.condition == ItemDefinition.UnlockCondition.Coins && i.CostLeft <= credits)
                    || (i.condition == ItemDefinition.UnlockCondition.Video && videoReady)))
            .Select(i => (Item: i, Key: random()))
            .ToList();
        var ordered = preferVideo
            ? candidates.OrderBy(static c => c.Item.condition != ItemDefinition.UnlockCondition.Video).ThenBy(static c => c.Key)
            : candidates.OrderBy(static c => c.Key);
        return ordered.Select(static c => c.Item).FirstOrDefault();
    }
}
