/*
 * Relays each item given to Select; WantsToShowLockedItem and WantsToUseItem divide them by
 * Unlocked.
 */
using Orvane.Common.Rx;

namespace Customization;

public sealed class WantsToShowItem : SubjectStream<ItemDefinition>, IWantsToShowItem
{
    public void Select(ItemDefinition definition) => OnNext(definition);
}
