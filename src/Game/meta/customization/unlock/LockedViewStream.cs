using Orvane.Common;
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Popups;

namespace Customization;

/// <summary>
/// What the locked view shows: a locked item picked in a list, or the item of the home offer or
/// of the achievement announcement once the popup queue presents it. Those two popups are the
/// locked view's own, so the queue does not switch to the popup view for them.
/// </summary>
public sealed class LockedViewStream : SharedStream<ItemDefinition>, ILockedViewStream
{
    public const string Id = "LockedView";

    public LockedViewStream(
        IWantsToShowLockedItem lockedItems,
        IWantToShowLockPopup lockPopup,
        IWantsToShowAchievementUnlockedItem achievementItem,
        IPresentPopupStream present,
        [KeyFilter(WantToShowLockPopup.PopupId)] PopupData lockPopupData,
        [KeyFilter(WantsToShowAchievementUnlockedItem.PopupId)] PopupData achievementPopupData)
    {
        var offered = present.Where(p => p.specific && p.Equals(lockPopupData)).WithLatestFromSelectRight(lockPopup);
        var announced = present.Where(p => p.specific && p.Equals(achievementPopupData)).WithLatestFromSelectRight(achievementItem);
        SetObservable(lockedItems.Merge(offered).Merge(announced));
    }
}
