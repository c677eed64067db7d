/*
 * Checks the lists of drawable components that a world keeps up to date as its tree changes. The
 * reference is a fresh depth-first walk: after each change the kept list must hold the same
 * renderers in the same order. One test applies single named changes, another applies hundreds of
 * random ones, and a third covers the remaining kinds of component, one list for each.
 */
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Scene;

public sealed class DrawnComponentsTests
{
    // What a depth-first walk finds, the order every list must keep.
    private static List<MeshRenderer> Walked(World world)
    {
        var found = new List<MeshRenderer>();
        world.Collect(found);
        // The walk is filtered by Enabled here because a disabled renderer must be missing from
        // the kept list even while its node is active.
        return found.Where(static r => r.Enabled).ToList();
    }

    private static MeshRenderer Renderer(Node node) => node.AddComponent(new MeshRenderer());

    [Theory]
    [InlineData("attach")]
    [InlineData("detach")]
    [InlineData("hide")]
    [InlineData("show")]
    [InlineData("reparent")]
    [InlineData("reparent-out")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void The_mesh_renderer_list_follows_the_tree_through_every_change(string change)
    {
        // The list starts as a, a1, b, c; the renderer under b is left out because its node is
        // inactive.
        var world = new World();
        var a = world.Add("a");
        var b = world.Add("b");
        var c = world.Add("c");
        var aChild = a.AddChild("a1");
        Renderer(a);
        var ra1 = Renderer(aChild);
        Renderer(b);
        Renderer(c);
        var hidden = b.AddChild("hidden");
        hidden.SetActive(false);
        Renderer(hidden);

        switch (change)
        {
            case "attach":
                // Joins in the middle of the tree, under a node that is already listed.
                var late = new Node("late");
                // The subtree gets both renderers while outside the world, so a single AddChild
                // must insert two entries between b and c.
                Renderer(late);
                late.AddChild("deeper").AddComponent(new MeshRenderer());
                b.AddChild(late);
                break;
            case "detach":
                a.SetParent(null);
                break;
            case "hide":
                a.SetActive(false);
                break;
            case "show":
                hidden.SetActive(true);
                break;
            case "reparent":
                // Moves to an earlier place: the list must move it too, not keep its old slot.
                c.SetParent(aChild);
                break;
            case "reparent-out":
                // Moving to another world's root must take b out of this world's list, leaving a,
                // a1, c.
                b.SetParent(new World().Root);
                break;
            case "disable":
                ra1.Enabled = false;
                break;
            case "destroy":
                b.Destroy();
                // Destruction takes effect at the end of a frame, and no host steps this world, so
                // the test ends the frame itself.
                world.EndFrame();
                break;
        }

        Assert.Equal(Walked(world), world.Drawn.MeshRenderers);
    }

    [Fact]
    public void Each_kind_has_its_own_list_and_a_hidden_parent_empties_them()
    {
        var world = new World();
        var scene = world.Add("scene");
        var camera = scene.AddChild("camera").AddComponent(new Camera());
        var light = scene.AddChild("light").AddComponent(new DirectionalLight());
        var canvas = scene.AddChild("ui").AddComponent(new Canvas());
        var text = scene.AddChild("number").AddComponent(new WorldText());
        var overlay = scene.AddChild("overlay").AddComponent(new UiText());
        var burst = scene.AddChild("burst").AddComponent(new ParticleSystem(new ParticleEffect(), 1));
        var trail = scene.AddChild("trail").AddComponent(new TrailRenderer());
        // Fetched once and read again after the scene is hidden, so the lists must change in place
        // and not be snapshots.
        var drawn = world.Drawn;

        Assert.Equal(
            (camera, light, canvas, text, overlay, burst, trail),
            (drawn.Cameras.First, drawn.Lights.First, drawn.Canvases.First, drawn.WorldTexts.First, drawn.ScreenTexts.First, drawn.ParticleSystems.First, drawn.Trails.First));

        scene.SetActive(false);

        // Counts cannot be negative, so a sum of zero means that each list is empty.
        Assert.Equal(0, drawn.Cameras.Count + drawn.Lights.Count + drawn.Canvases.Count + drawn.WorldTexts.Count
            + drawn.ScreenTexts.Count + drawn.ParticleSystems.Count + drawn.Trails.Count);
    }

    [Fact]
    public void Many_moves_keep_the_list_in_tree_order()
    {
        var world = new World();
        // The fixed seed repeats the same moves on each run, so a failure can be reproduced.
        var random = new System.Random(3);
        var nodes = new List<Node> { world.Root };
        for (var i = 0; i < 60; i++)
        {
            var node = nodes[random.Next(nodes.Count)].AddChild("n" + i);
            Renderer(node);
            nodes.Add(node);
        }

        for (var step = 0; step < 200; step++)
        {
            // Index 0 is the root, which is skipped here because it has neither a renderer nor a
            // place to move to; it may still be picked as a new parent below.
            var node = nodes[1 + random.Next(nodes.Count - 1)];
            switch (random.Next(3))
            {
                case 0:
                    node.SetActive(!node.ActiveSelf);
                    break;
                case 1:
                    var parent = nodes[random.Next(nodes.Count)];
                    // Moving a node under itself or one of its descendants would form a loop,
                    // which SetParent refuses with an exception, so such a pick is passed over.
                    if (!IsUnder(parent, node))
                    {
                        node.SetParent(parent);
                    }

                    break;
                default:
                    node.GetComponent<MeshRenderer>()!.Enabled ^= true;
                    break;
            }

            // Comparing after each step makes the test stop at the first change that breaks the
            // order, before later moves can hide it.
            Assert.Equal(Walked(world), world.Drawn.MeshRenderers);
        }
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        // The climb starts at the node itself, so a node counts as being under itself.
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
