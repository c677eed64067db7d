/*
 * Puts the model of each current worn item into the scene and emits it with its item.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Scene;
using Orvane.Common.Rx;

namespace Customization;

public sealed class Currentext1ItemDisplayed : RepeatableStream<CurrentItemData>, ICurrentExt1ItemDisplayed
{
    /// <summary>
    /// Replace empties this root first, so it must hold only the worn model.
    /// </summary>
    public Currentext1ItemDisplayed(CompositeDisposable disposable, ICurrentExt1ItemCustomization current, [KeyFilter(ItemDefinition.ItemType.Ext1)] Node root)
        : base(disposable) =>
        SetObservable(current.Select(item => new CurrentItemData(ItemModelFactory.Replace(item, root), item)));
}
