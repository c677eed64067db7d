/*
 * Gives the tests eight known items and a live CustomizationState over a store they can inspect or
 * seed. Restart throws away the items and the state but keeps the store, so whatever survives it
 * must have been saved.
 */
using System.Reactive.Disposables;
using Customization;
using Engine.Storage;

namespace Game.Tests.Meta;

/// <summary>A small catalogue over an in-memory tamper-resistant store; <see cref="Restart"/> reloads it as a new scene would.</summary>
internal sealed class CustomizationFixture : IDisposable
{
    private CompositeDisposable _disposable = new();

    /// <summary>
    /// Pass a store to share it with other objects or to start from seeded values; without one the
    /// fixture begins empty.
    /// </summary>
    public CustomizationFixture(ISecurePreferenceStore? store = null)
    {
        Store = store ?? new SecurePreferenceStore();
        Restart();
    }

    public ISecurePreferenceStore Store { get; }

    public CustomizationItems Items { get; private set; } = null!;

    public CustomizationState State { get; private set; } = null!;

    /// <summary>
    /// Throws for an unknown uid. Looking up by uid alone works because no uid is repeated across
    /// the two types here.
    /// </summary>
    public ItemDefinition Item(string uid) => Items.items.First(i => i.uid == uid);

    public void Restart()
    {
        // The old state's subscriptions end before a new state is built on the same store.
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        // The items are new objects, so a reference taken before a restart is stale and must be
        // fetched again with Item.
        Items = Catalogue();
        State = new CustomizationState(_disposable, Items, Store);
    }

    public static CustomizationItems Catalogue()
    {
        // Order matters: positions 0 and 5 are passed below as the defaults of the two types. The
        // last number is the cost, which for Achievements items is the uid of the granting step.
        ItemDefinition[] items =
        [
            New("classic", ItemDefinition.ItemType.Default, ItemDefinition.UnlockCondition.Unlocked, 0),
            New("ocean", ItemDefinition.ItemType.Default, ItemDefinition.UnlockCondition.Unlocked, 0),
            New("mint", ItemDefinition.ItemType.Default, ItemDefinition.UnlockCondition.Coins, 3),
            New("smile", ItemDefinition.ItemType.Default, ItemDefinition.UnlockCondition.Video, 2),
            New("star", ItemDefinition.ItemType.Default, ItemDefinition.UnlockCondition.Achievements, 1),
            New("none", ItemDefinition.ItemType.Ext1, ItemDefinition.UnlockCondition.Unlocked, 0),
            New("cap", ItemDefinition.ItemType.Ext1, ItemDefinition.UnlockCondition.Coins, 5),
            New("crown", ItemDefinition.ItemType.Ext1, ItemDefinition.UnlockCondition.Achievements, 2),
        ];
        return new CustomizationItems(items, items[0], items[5]);
    }

    private static ItemDefinition New(string uid, ItemDefinition.ItemType type, ItemDefinition.UnlockCondition condition, int cost) =>
        new() { name = "item_" + uid, uid = uid, itemType = type, condition = condition, cost = cost, model = "sphere", colors = ["FFFFFF"] };

    public void Dispose() => _disposable.Dispose();
}
