/*
 * Tests how nodes and components live in a world: the order of lifecycle calls, the effect of
 * inactive parents and disabled components, collecting, and reuse without allocation. Probes write
 * each callback to a shared log, which is compared whole, so an extra or missing call fails as
 * surely as a wrong order. Frames are driven by hand through a headless GameHost; the tests of
 * tree structure alone use no host.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class WorldTests
{
    private sealed class Probe(List<string> log, string name) : Component
    {
        protected internal override void Awake() => log.Add(name + ".awake");

        protected internal override void OnEnable() => log.Add(name + ".enable");

        protected internal override void Start() => log.Add(name + ".start");

        protected internal override void Update() => log.Add(name + ".update");

        protected internal override void LateUpdate() => log.Add(name + ".late");

        protected internal override void OnDisable() => log.Add(name + ".disable");

        protected internal override void OnDestroy() => log.Add(name + ".destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_across_frames()
    {
        var log = new List<string>();
        using var host = new GameHost(new HeadlessBackend());
        var node = new Node("n");
        node.AddComponent(new Probe(log, "p"));

        host.World.Add(node);
        host.Step(0.016f);
        // Both switches leave a mark in the log even though no frame runs between them, and the
        // enable that follows brings neither a second awake nor a second start.
        node.SetActive(false);
        node.SetActive(true);
        host.Step(0.016f);
        // The node still gets its update and late update in the next frame and is disabled and
        // destroyed after them; the last step shows that nothing runs from then on.
        node.Destroy();
        host.Step(0.016f);
        host.Step(0.016f);

        Assert.Equal(
            [
                "p.awake", "p.enable", "p.start", "p.update", "p.late",
                "p.disable", "p.enable", "p.update", "p.late",
                "p.update", "p.late", "p.disable", "p.destroy",
            ],
            log);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void An_inactive_parent_keeps_children_asleep_until_it_is_activated()
    {
        var log = new List<string>();
        using var host = new GameHost(new HeadlessBackend());
        var parent = new Node("parent");
        // Switched off before it joins the world, so the child has had no chance to wake and the
        // log must still be empty after a frame.
        parent.SetActive(false);
        parent.AddChild("child").AddComponent(new Probe(log, "c"));
        host.World.Add(parent);
        host.Step(0.016f);
        Assert.Empty(log);

        parent.SetActive(true);
        host.Step(0.016f);

        Assert.Equal(["c.awake", "c.enable", "c.start", "c.update", "c.late"], log);
    }

    [Fact]
    public void A_node_cannot_become_the_child_of_its_descendant()
    {
        var a = new Node("a");
        var b = a.AddChild("b");

        // Allowing this would make each node the other's ancestor, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Collect_finds_components_depth_first_and_skips_inactive_subtrees_unless_asked()
    {
        var log = new List<string>();
        var world = new World();
        var a = world.Add("a");
        a.AddComponent(new Probe(log, "a"));
        var hidden = a.AddChild("hidden");
        hidden.AddComponent(new Probe(log, "hidden"));
        hidden.SetActive(false);
        world.Add("b").AddComponent(new Probe(log, "b"));
        var found = new List<Probe>();

        world.Collect(found);
        var active = found.Count;
        world.Collect(found, includeInactive: true);

        // The second call finds a, hidden and b. A total of 3, not 5, shows that Collect empties
        // the list before filling it, which is why the first count is saved.
        Assert.Equal((2, 3), (active, found.Count));
        Assert.Same(a.GetComponent<Probe>(), found[0]);
    }

    [Fact]
    public void A_component_disabled_before_it_is_attached_stays_asleep_until_enabled()
    {
        var log = new List<string>();
        using var host = new GameHost(new HeadlessBackend());
        var probe = new Probe(log, "p") { Enabled = false };
        host.World.Add("n").AddComponent(probe);
        host.Step(0.016f);
        // Awake runs even for a disabled component; enable, start and the updates wait until it is
        // switched on.
        Assert.Equal(["p.awake"], log);

        probe.Enabled = true;
        host.Step(0.016f);

        Assert.Equal(["p.awake", "p.enable", "p.start", "p.update", "p.late"], log);
    }

    private sealed class Grower : Component
    {
        // Waking up adds a child and a sibling component, as templates built on awake do.
        protected internal override void Awake()
        {
            Node.AddChild("grown").AddComponent(new Counter());
            Node.AddComponent(new Counter());
        }
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Components_and_children_added_while_a_subtree_wakes_run_too()
    {
        using var host = new GameHost(new HeadlessBackend());
        var parent = new Node("parent");
        // Keeping the parent inactive until both growers are in place makes them wake in one pass,
        // so nodes and components are added while that pass is under way.
        parent.SetActive(false);
        parent.AddChild("a").AddComponent(new Grower());
        parent.AddChild("b").AddComponent(new Grower());
        host.World.Add(parent);

        parent.SetActive(true);
        host.Step(0.016f);

        var counters = new List<Counter>();
        host.World.Collect(counters);
        // Two growers each add one counter on a child and one beside themselves, which makes 4.
        Assert.Equal(4, counters.Count);
        // Exactly one update each means that the late arrivals joined the first frame and that
        // none was run twice.
        Assert.All(counters, c => Assert.Equal(1, c.Updates));
    }

    [Fact]
    public void Showing_hiding_and_moving_pooled_nodes_allocates_nothing_after_warm_up()
    {
        using var host = new GameHost(new HeadlessBackend());
        var left = host.World.Add("left");
        var right = host.World.Add("right");
        var pooled = new List<Node>();
        for (var i = 0; i < 16; i++)
        {
            var node = left.AddChild("pooled");
            node.AddComponent(new Counter());
            node.AddChild("part").AddComponent(new Engine.Rendering.MeshRenderer());
            pooled.Add(node);
        }

        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                for (var i = 0; i < pooled.Count; i++)
                {
                    // In each frame about a third of the nodes are hidden and a fifth change
                    // sides, at shifting positions, so nodes are moved both while shown and while
                    // hidden.
                    pooled[i].SetActive((i + f) % 3 != 0);
                    if ((i + f) % 5 == 0)
                    {
                        pooled[i].SetParent(pooled[i].Parent == left ? right : left);
                    }
                }

                host.Step(0.016f);
            }
        }

        // A node's visibility repeats every 3 frames and its side every 10, so 30 frames run
        // through the whole pattern once. Buffers that grow on first use have then done so before
        // counting starts.
        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);

        // The counter covers only the current thread, so work that the test runner does on other
        // threads does not disturb the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
