/*
 * Puts the model of each current ball skin into the scene and emits it with its item.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Scene;
using Orvane.Common.Rx;

namespace Customization;

public sealed class CurrentDefaultItemDisplayed : RepeatableStream<CurrentItemData>, ICurrentDefaultItemDisplayed
{
    /// <summary>
    /// Replace clears the root first, so nothing else may live under it.
    /// </summary>
    public CurrentDefaultItemDisplayed(CompositeDisposable disposable, ICurrentDefaultItemCustomization current, [KeyFilter(ItemDefinition.ItemType.Default)] Node root)
        : base(disposable) =>
        SetObservable(current.Select(item => new CurrentItemData(ItemModelFactory.Replace(item, root), item)));
}
