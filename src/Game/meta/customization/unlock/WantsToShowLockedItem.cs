/*
 * Passes on the picks whose Unlocked is false at that moment; WantsToUseItem takes the others.
 */
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Customization;

public sealed class WantsToShowLockedItem : SharedStream<ItemDefinition>, IWantsToShowLockedItem
{
    public WantsToShowLockedItem(IWantsToShowItem show) => SetObservable(show.Where(static item => !item.Unlocked));
}
