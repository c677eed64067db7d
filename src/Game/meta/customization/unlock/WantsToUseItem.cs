/*
 * Merges two sources of items to use: unlocked picks pass straight through, and a use click, which
 * carries no item, takes the latest one from the locked view's stream.
 */
using Orvane.Common;
using System.Reactive;
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;

namespace Customization;

public sealed class WantsToUseItem : SharedStream<ItemDefinition>, IWantsToUseItem
{
    public const string UseClicksId = "customization";

    public WantsToUseItem(IWantsToShowItem show, ILockedViewStream lockedView, [KeyFilter(UseClicksId)] IObservable<Unit> useClicks) =>
        SetObservable(show.Where(static item => item.Unlocked).Merge(useClicks.WithLatestFromSelectRight(lockedView)));
}
