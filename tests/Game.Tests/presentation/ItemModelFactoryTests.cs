/*
 * Checks that ItemModelFactory turns item definitions into nodes with sound meshes. The first test
 * runs through each model and pattern that CustomizationModels lists, so a newly listed model is
 * covered without a change here. The others build the shipped catalogue, make sure an unknown
 * model is refused, and check how Instantiate places a model and what two nodes of the same item
 * share.
 */
using System.Numerics;
using Customization;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.gameplay;

namespace Game.Tests.Presentation;

public sealed class ItemModelFactoryTests
{
    /// <summary>
    /// Pairs each item type with the models allowed for it, since the model names are listed per
    /// type.
    /// </summary>
    public static TheoryData<ItemDefinition.ItemType, string> EveryModel()
    {
        var data = new TheoryData<ItemDefinition.ItemType, string>();
        foreach (var type in Enum.GetValues<ItemDefinition.ItemType>())
        {
            foreach (var model in CustomizationModels.For(type))
            {
                data.Add(type, model);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_model_the_catalogue_accepts_builds_with_every_pattern(ItemDefinition.ItemType type, string model)
    {
        foreach (var pattern in CustomizationModels.Patterns)
        {
            var item = new ItemDefinition { name = "probe", itemType = type, uid = "probe", model = model, colors = ["FF5A36", "FFD23F"], texture = pattern };

            var node = ItemModelFactory.Create(item);

            var info = node.GetComponent<ItemModel>()!;
            Assert.Same(item, info.Item);
            // Inactive children are included, so a hidden renderer missing from info.Renderers
            // would also show up in the count.
            var renderers = node.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
            Assert.Equal(renderers.Count, info.Renderers.Count);
            // Only the model named none may draw nothing; for the rest an empty result is a
            // failure.
            Assert.True(model == "none" || renderers.Count > 0, $"{model}/{pattern} draws nothing");
            foreach (var mesh in renderers.Select(r => r.Mesh!))
            {
                // An index outside the vertex array would point the renderer at a vertex that
                // doesn't exist, and the colours are matched to vertices one to one.
                Assert.True(mesh.Triangles.Length > 0 && mesh.Triangles.All(i => i >= 0 && i < mesh.Vertices.Length), $"{model}/{pattern}: {mesh.Name}");
                Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
                // One check on the sum covers all three coordinates, because a NaN or an infinity
                // in any of them makes the sum non-finite. The length keeps the model within 1.6
                // units of its origin.
                Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z) && v.Length() < 1.6f, $"{model}: {mesh.Name} {v}"));
            }
        }
    }

    [Fact]
    public void Every_shipped_item_builds_and_an_unknown_model_is_refused_as_the_loader_refuses_it()
    {
        var items = CustomizationCatalogueLoader.Load(ContentPaths.ContentFolder);
        Assert.All(items.items, item => Assert.NotNull(ItemModelFactory.Create(item)));

        var teapot = new ItemDefinition { itemType = ItemDefinition.ItemType.Default, uid = "t", model = "teapot", colors = ["FFFFFF"] };
        // Create throws and names the model, while Knows answers false for the same name, so
        // callers can ask before they build.
        var error = Assert.Throws<ArgumentException>(() => ItemModelFactory.Create(teapot));
        Assert.Contains("teapot", error.Message, StringComparison.Ordinal);
        Assert.False(ItemModelFactory.Knows(ItemDefinition.ItemType.Default, "teapot"));
        Assert.False(ItemModelFactory.Knows(ItemDefinition.ItemType.Default, "halo"));
    }

    [Fact]
    public void Instantiate_places_the_model_as_authored_and_each_node_tints_alone()
    {
        var hat = new ItemDefinition { itemType = ItemDefinition.ItemType.Ext1, uid = "cap", model = "hat", colors = ["2E86FF"], scaleFactor = 1.2f, rotation = new Vector3(0, 90, 0), position = new Vector3(0, 0.55f, 0) };
        var ball = new ItemDefinition { itemType = ItemDefinition.ItemType.Default, uid = "b", model = "sphere", colors = ["FF0000"], position = new Vector3(5, 5, 5) };
        var parent = new Node("Root");

        var worn = ItemModelFactory.Instantiate(hat, parent);
        var skin = ItemModelFactory.Instantiate(ball, parent);
        var other = ItemModelFactory.Create(ball);

        Assert.Same(parent, worn.Parent);
        Assert.Equal(new Vector3(1.2f), worn.Transform.LocalScale);
        Assert.Equal(hat.position, worn.Transform.LocalPosition);
        // A quarter turn about Y carries the Z axis onto the X axis, so X becomes 1 or -1; Abs
        // accepts either direction of turn.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, worn.Transform.LocalRotation).X) > 0.9999f);
        // A ball skin sits at its parent's centre whatever position it was given.
        Assert.Equal(Vector3.Zero, skin.Transform.LocalPosition);
        skin.GetComponent<ItemModel>()!.Tint(new Color(1, 2, 3));
        // Only skin was tinted, so the second node of the same ball must still be white. The next
        // check shows that they share the mesh nonetheless: material colour is per node, geometry
        // is common, and changing a mesh in place would alter both.
        Assert.All(other.GetComponent<ItemModel>()!.Renderers, r => Assert.Equal(Color.White, r.Material.Color));
        Assert.Same(skin.GetComponent<ItemModel>()!.Renderers[0].Mesh, other.GetComponent<ItemModel>()!.Renderers[0].Mesh);
    }
}
