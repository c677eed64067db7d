using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// Finding a frame's mesh renderers in a scene the size of a level (2,000 nodes, 400 renderers):
/// the world's list against the walk of the tree it replaced, and what keeping the list costs
/// when a pooled obstacle is hidden and shown again. All three allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WorldRegistryBenchmarks
{
    private readonly List<MeshRenderer> _found = new();
    private World _world = null!;
    private Node _pooled = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var block = 0; block < 200; block++)
        {
            var node = _world.Add("Block");
            node.AddComponent(new MeshRenderer());
            for (var part = 0; part < 9; part++)
            {
                var child = node.AddChild("Part");
                if (part == 0)
                {
                    child.AddComponent(new MeshRenderer());
                }
            }
        }

        _pooled = _world.Root.GetChild(100);
    }

    [Benchmark(Baseline = true)]
    public int Walk_the_tree()
    {
        _world.Collect(_found);
        return _found.Count;
    }

    [Benchmark]
    public int Read_the_list()
    {
        var count = 0;
        foreach (var renderer in _world.Drawn.MeshRenderers)
        {
            count += renderer.Mesh is null ? 1 : 0;
        }

        return count;
    }

    [Benchmark]
    public int Hide_and_show_an_obstacle()
    {
        _pooled.SetActive(false);
        _pooled.SetActive(true);
        return _world.Drawn.MeshRenderers.Count;
    }
}
