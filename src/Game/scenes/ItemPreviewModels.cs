using System.Numerics;
using Customization;
using Engine.Scene;

namespace Orvane.Scenes;

/// <summary>
/// The models the shop draws for an item, from the item model factory: a ball skin on its own,
/// a worn item on the ball <c>ball</c>, turned to face the shop's cameras.
/// </summary>
public static class ItemPreviewModels
{
    public const float Radius = ItemModelFactory.BallRadius;

    /// <summary>The item's model under <paramref name="parent"/>; a worn item comes on the ball <paramref name="ball"/>.</summary>
    public static Node Build(ItemDefinition item, Node parent, ItemDefinition? ball = null)
    {
        var root = parent.AddChild("Model " + item.uid);
        // The models face +Z; the shop's cameras look at them from -Z.
        var facing = root.AddChild("Facing");
        facing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var model = item.itemType == ItemDefinition.ItemType.Default || ball is null
            ? ItemModelFactory.CreateWorn(item, null)
            : ItemModelFactory.CreateWorn(ball, item);
        facing.AddChild(model);
        return root;
    }
}
