using BenchmarkDotNet.Attributes;
using Engine.Input;
using WhorlFire;

namespace Benchmarks;

/// <summary>
/// One frame of the sandbox without a window: the bot's look at the screen, the simulation's frame,
/// and every look, effect and overlay update of the drawing side. Time and bytes per frame after
/// warm-up (the frame-time harness measures the window's share).
/// </summary>
[MemoryDiagnoser]
public class SandboxFrameBenchmarks
{
    private const int FramesPerInvoke = 600;
    private const float Frame = 1f / 60f;

    private SandboxLoop _sandbox = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = WhorlFireContentLoader.Load(SimulationContent.Folder);
        _sandbox = new SandboxLoop(
            content,
            new InputState(),
            new SandboxOptions { Autoplay = true, FirstLevel = 5, Seed = 7, NextLevelDelay = 0.5f, ReplayDelay = 0.5f },
            () => new System.Numerics.Vector2(540, 960),
            () => false,
            () => { });
        var world = new Engine.Scene.World();
        world.Add("Sandbox").AddComponent(_sandbox);
        world.Update();
        // Warm-up: pools, looks and effects of a few levels.
        for (var i = 0; i < 6000; i++)
        {
            _sandbox.Frame(Frame);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frames()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            _sandbox.Frame(Frame);
        }
    }
}
