/*
 * Publishes the current Ext1 item; states that keep the same item, such as after an unlock, are
 * dropped.
 */
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Customization;

public sealed class CurrentExt1ItemCustomization : SimpleStream<ItemDefinition>, ICurrentExt1ItemCustomization
{
    public CurrentExt1ItemCustomization(ICustomizationState state) =>
        SetObservable(state.Select(s => s.ext1State.current).DistinctUntilChanged());
}
