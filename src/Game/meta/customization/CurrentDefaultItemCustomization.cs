/*
 * Publishes the current Default item; states that keep the same item, such as after an unlock, are
 * dropped.
 */
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Customization;

public sealed class CurrentDefaultItemCustomization : SimpleStream<ItemDefinition>, ICurrentDefaultItemCustomization
{
    public CurrentDefaultItemCustomization(ICustomizationState state) =>
        SetObservable(state.Select(s => s.defaultState.current).DistinctUntilChanged());
}
