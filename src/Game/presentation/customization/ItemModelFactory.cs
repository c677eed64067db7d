using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Customization;

/// <summary>
/// Builds the model of a customization item from its authored model name, colours and pattern,
/// entirely in code. This is the one place the game's ball skins and worn items take shape:
/// the gameplay's ball, the shop's icons and previews, and Knockwell's ball all ask here.
/// </summary>
/// <remarks>
/// Models are in model units: a ball of radius 0.5 (<see cref="BallRadius"/>) centred on the
/// origin, front towards +Z, up +Y. A worn model is built round its anchor; the item's
/// <see cref="ItemDefinition.position"/> puts that anchor on the ball. Scale the parent to fit:
/// a ball of world radius r wants a scale of r / <see cref="BallRadius"/>.
/// Meshes are shared between the nodes built for the same item look; every node gets its own
/// materials, so tinting one never tints another. Main thread only, like every node.
/// </remarks>
public static class ItemModelFactory
{
    /// <summary>The radius of a ball skin in model units.</summary>
    public const float BallRadius = 0.5f;

    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>Whether a model of that name exists for the category (the catalogue loader refuses any other).</summary>
    public static bool Knows(ItemDefinition.ItemType type, string model) => CustomizationModels.For(type).Contains(model);

    /// <summary>
    /// A new node tree drawing the item, untransformed, with an <see cref="ItemModel"/> on its root.
    /// Fails with an argument error for a model the catalogue would not accept.
    /// </summary>
    public static Node Create(ItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Knows(item.itemType, item.model))
        {
            throw new ArgumentException($"No {item.itemType} model is called \"{item.model}\" (known: {string.Join(", ", CustomizationModels.For(item.itemType).Order(StringComparer.Ordinal))})", nameof(item));
        }

        var build = new ModelBuild(item);
        return item.itemType == ItemDefinition.ItemType.Default ? build.Ball() : build.Worn();
    }

    /// <summary>
    /// Builds the item under <paramref name="parent"/> and places it there as authored: its
    /// <see cref="ItemDefinition.scaleFactor"/>, <see cref="ItemDefinition.rotation"/> and, for a
    /// worn item, its <see cref="ItemDefinition.position"/>. Returns the model's root.
    /// </summary>
    public static Node Instantiate(ItemDefinition item, Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = Create(item);
        parent.AddChild(node);
        Place(node, item);
        return node;
    }

    /// <summary>
    /// Replaces whatever is under <paramref name="root"/> with the item's model, placed as
    /// authored. The old models leave at once, so the two never show together for a frame.
    /// </summary>
    public static Node Replace(ItemDefinition item, Node root)
    {
        Clear(root);
        return Instantiate(item, root);
    }

    /// <summary>Takes every model off <paramref name="root"/>; leaving the world destroys it at once.</summary>
    public static void Clear(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            root.GetChild(i).SetParent(null);
        }
    }

    /// <summary>
    /// A ball wearing an item, for a preview or an icon of either category: the ball skin with
    /// the worn item on it, both placed as authored, under one root of model units.
    /// </summary>
    public static Node CreateWorn(ItemDefinition ball, ItemDefinition? worn)
    {
        var root = new Node($"Preview {ball.uid}");
        Instantiate(ball, root);
        if (worn is not null)
        {
            Instantiate(worn, root);
        }

        return root;
    }

    /// <summary>The authored placement of an item's model on its parent.</summary>
    public static void Place(Node model, ItemDefinition item)
    {
        var t = model.Transform;
        t.LocalScale = new Vector3(item.scaleFactor);
        t.LocalRotation = Euler(item.rotation);
        if (item.itemType == ItemDefinition.ItemType.Ext1)
        {
            t.LocalPosition = item.position;
        }
    }

    /// <summary>Euler degrees applied Z, then X, then Y, the usual order for authored rotations.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        // A product applies its right-hand factor first.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
    }

    /// <summary>The item's colours: the first is the main colour, the second the detail (a darker main when there is none).</summary>
    public static (Color Main, Color Detail) ColorsOf(ItemDefinition item)
    {
        var main = item.colors.Length > 0 ? Color.FromHex(item.colors[0]) : Color.White;
        var detail = item.colors.Length > 1 ? Color.FromHex(item.colors[1]) : Color.Lerp(main, Color.Black, 0.35f);
        return (main, detail);
    }

    internal static Mesh Shared(ItemDefinition item, string part, Func<Mesh> build) =>
        Meshes.GetOrAdd($"{item.itemType}/{item.model}/{string.Join(',', item.colors)}/{item.texture}/{part}", _ => build());
}
