using Orvane.Common;
using System.Reactive.Linq;
using Achievements;
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Orvane.ViewManager;
using Popups;

namespace Customization;

/// <summary>
/// On the way home from a level, the first achievement step unlocked meanwhile announces the
/// item it gave. The waiting steps are cleared either way, so each is announced at most once.
/// </summary>
public sealed class WantsToShowAchievementUnlockedItem : SharedStream<ItemDefinition>, IWantsToShowAchievementUnlockedItem
{
    public const string PopupId = "Achievements";

    public WantsToShowAchievementUnlockedItem(
        IViewChangedStream changes,
        IAchievementsWaitingUnlocked waiting,
        ICustomizationState state,
        IPopupWaitingQueueStream queue,
        [KeyFilter(PopupId)] PopupData popup)
    {
        var items = changes.Where(WantToShowLockPopup.IsHomeFromEndOfGame)
            .WithLatestFromSelectRight(waiting)
            .Where(static steps => steps.Count > 0)
            .Select(steps =>
            {
                var step = steps[0];
                waiting.ConsumeAll();
                return step;
            })
            .WithLatestFromToTuple(state)
            .Select(static s => s.Item2.items.FirstOrDefault(i => i.condition == ItemDefinition.UnlockCondition.Achievements && i.cost == s.Item1.uid))
            .WhereNotNull()
            .Do(_ => queue.Add(popup));
        SetObservable(items);
    }
}
