namespace Customization;

/// <summary>The whole catalogue in authored order, with the default item of each category.</summary>
public sealed record CustomizationItems(IReadOnlyList<ItemDefinition> items, ItemDefinition defaultItem, ItemDefinition defaultExt1Item);
