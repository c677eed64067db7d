/*
 * Times one complete turn: load the platform, launch the ball with a scripted drag, and tick until
 * the spawner no longer reports a launch. Setup plays one turn first, which warms the session up
 * and yields the step count for converting the mean time into steps per second. The session is
 * shared by all turns, so each begins by loading the platform again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LaunchData = WhorlFire.LaunchData;

namespace KnockwellBenchmarks;

/// <summary>
/// A whole headless turn on a shipped platform, from the launch until the ball rests and the
/// knocked objects are gone. Steps per second = <see cref="StepsPerTurn"/> ÷ the mean time.
/// </summary>
[MemoryDiagnoser]
public class TurnBenchmarks
{
    private KnockwellContent _content = null!;
    private KnockwellSession _session = null!;

    [Params("kw05", "kw21")]
    public string Platform { get; set; } = "kw05";

    public int StepsPerTurn { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = KnockwellContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        _session = new KnockwellSession(_content, 1);
        StepsPerTurn = Turn();
        Console.WriteLine($"// {Platform}: {StepsPerTurn} steps per turn, {_session.Spawner.World.Bodies.Count} bodies");
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark]
    public int Turn()
    {
        var spawner = _session.Spawner;
        spawner.LoadLevels(0, [_content.Platforms[Platform]], _content.GameConfig);
        // Read after loading, so that only steps of the turn itself are counted.
        var before = spawner.World.StepCount;
        var start = new Vector2(400, 300);
        // Dividing by DragScale makes the drag, once scaled, (-0.4, -12) whatever the configured
        // scale.
        var end = start - (new Vector2(0.4f, 12f) / _content.Physic.DragScale);
        // The drag starts with zero length, and the second call carries its full length.
        spawner.Player.SetLaunchData(new LaunchData(start, start, start, null, false, true, Vector2.Zero));
        spawner.Player.SetLaunchData(new LaunchData(start, start, end, null, true, false, end - start));
        var frames = 0;
        // The cap ends a turn that never settles after 1000 ticks, or 20 simulated seconds.
        while (spawner.Launched && frames++ < 1000)
        {
            spawner.Tick(0.02f);
        }

        return spawner.World.StepCount - before;
    }
}
