using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Storage;
using Orvane.Common.Rx;

namespace Customization;

/// <summary>
/// The customization state: a fold over the changes in order, starting from the state the items
/// load from the store. A change made before anybody subscribes is in the first state published.
/// </summary>
public sealed class CustomizationState : RepeatableStream<CustomizationStateData>, ICustomizationState
{
    private readonly Subject<CustomizationStateData> _states = new();
    private readonly ISecurePreferenceStore _store;
    private CustomizationStateData _latest;

    public CustomizationState(CompositeDisposable disposable, CustomizationItems catalogue, ISecurePreferenceStore store)
        : base(disposable)
    {
        _store = store;
        foreach (var item in catalogue.items)
        {
            if (item.itemType is not (ItemDefinition.ItemType.Default or ItemDefinition.ItemType.Ext1))
            {
                throw new ArgumentOutOfRangeException(nameof(catalogue), item.itemType, $"item {item.uid}: an item type is Default or Ext1");
            }

            item.Init(store, ReferenceEquals(item, catalogue.defaultItem) || ReferenceEquals(item, catalogue.defaultExt1Item));
        }

        _latest = new CustomizationStateData(
            catalogue.items,
            new CustomizationStateData.State(InitialCurrent(catalogue, ItemDefinition.ItemType.Default, catalogue.defaultItem), null),
            new CustomizationStateData.State(InitialCurrent(catalogue, ItemDefinition.ItemType.Ext1, catalogue.defaultExt1Item), null),
            null);
        SetObservable(Observable.Defer(() => _states.StartWith(_latest)));
        disposable.Add(_states);
    }

    /// <summary>The state after every change applied so far, whether or not anybody has subscribed.</summary>
    public CustomizationStateData Latest => _latest;

    public void UseItem(ItemDefinition item)
    {
        var state = _latest.StateOf(item.itemType);
        if (!ReferenceEquals(state.current, item))
        {
            state.current.Current = false;
        }

        item.Use();
        Apply(s => s.With(item.itemType, new CustomizationStateData.State(item, null), null));
    }

    public bool SpentItem(ItemDefinition item, int count)
    {
        if (!item.Spent(count))
        {
            // A watched video counts even though the item stays locked.
            Save();
            return false;
        }

        Apply(s => s.With(item.itemType, s.StateOf(item.itemType) with { justUnlocked = item }, item));
        return true;
    }

    private void Apply(Func<CustomizationStateData, CustomizationStateData> update)
    {
        _latest = update(_latest);
        Save();
        _states.OnNext(_latest);
    }

    // An unlock is paid for: it is written at once, not at the next profile save.
    private void Save()
    {
        try
        {
            _store.Save();
            Orvane.Common.SaveResults.Report(_store, true);
        }
        catch (IOException e)
        {
            // The change stays in memory and the next save tries again.
            Engine.Logging.Log.Exception(e);
            Orvane.Common.SaveResults.Report(_store, false);
        }
    }

    // The last current item wins; a stored current that names an unknown or locked item falls
    // back to the default, so a tampered value cannot dress the ball in a locked skin.
    private static ItemDefinition InitialCurrent(CustomizationItems catalogue, ItemDefinition.ItemType type, ItemDefinition fallback)
    {
        ItemDefinition? current = null;
        foreach (var item in catalogue.items)
        {
            if (item.itemType == type && item.Current)
            {
                if (item.Unlocked)
                {
                    current = item;
                }
                else
                {
                    Engine.Logging.Log.Warning($"Customization: the stored current item {item.uid} is locked; using {fallback.uid}");
                    item.Current = false;
                }
            }
        }

        if (current is null)
        {
            if (!fallback.Current)
            {
                Engine.Logging.Log.Warning($"Customization: the stored current {type} item is unknown; using {fallback.uid}");
            }

            fallback.Current = true;
        }

        return current ?? fallback;
    }
}
