using Engine.Scene;

namespace Customization;

/// <summary>A current item's model as placed in the scene, and the item.</summary>
public sealed record CurrentItemData(Node modelInstance, ItemDefinition item);
