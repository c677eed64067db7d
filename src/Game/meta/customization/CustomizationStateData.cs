/*
 * Holds an immutable snapshot of the catalogue and the state of both item categories. StateOf
 * reads one category, and With returns a copy in which that category is replaced, so a published
 * snapshot keeps its own references. The ItemDefinition objects inside are mutable, so their
 * Unlocked or Current can still change under an older snapshot.
 */
namespace Customization;

/// <summary>The catalogue with the current item of each category and the item unlocked by the latest change.</summary>
public sealed record CustomizationStateData(
    IReadOnlyList<ItemDefinition> items,
    CustomizationStateData.State defaultState,
    CustomizationStateData.State ext1State,
    ItemDefinition? justUnlocked)
{
    public sealed record State(ItemDefinition current, ItemDefinition? justUnlocked)
    {
        public override string ToString() => $"current: {current}, justUnlocked: {justUnlocked}";
    }

    public State StateOf(ItemDefinition.ItemType type) => type switch
    {
        ItemDefinition.ItemType.Default => defaultState,
        ItemDefinition.ItemType.Ext1 => ext1State,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "an item type is Default or Ext1"),
    };

    /// <summary>
    /// Always replaces the outer justUnlocked as well, so a null unlocked clears the item left by
    /// an earlier change; the other category's state is carried over.
    /// </summary>
    public CustomizationStateData With(ItemDefinition.ItemType type, State state, ItemDefinition? unlocked) => type switch
    {
        ItemDefinition.ItemType.Default => this with { defaultState = state, justUnlocked = unlocked },
        ItemDefinition.ItemType.Ext1 => this with { ext1State = state, justUnlocked = unlocked },
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "an item type is Default or Ext1"),
    };

    public override string ToString() => $"defaultState: {defaultState}, ext1State: {ext1State}, justUnlocked: {justUnlocked}";
}
