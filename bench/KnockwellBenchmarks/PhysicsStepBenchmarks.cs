using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KnockwellBenchmarks;

/// <summary>
/// One physics step of a platform-sized scene (a floor and 100 awake crates in a rough pile,
/// sleeping off so every crate is solved each step, each crate listening to its contacts) through our layer and through a raw world
/// holding the same bodies. The ratio of the two is what the layer costs; bytes per step after
/// warm-up should be 0.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Crates = 100;
    private const float Dt = 0.02f;

    private PhysicsWorld _ours = null!;
    private World _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = new PhysicsWorld { AllowSleeping = false };
        var floor = _ours.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0));
        floor.AddBox(new Vector3(30, 1, 30));
        var listener = new Listener();
        foreach (var p in Positions())
        {
            var crate = _ours.CreateBody(BodyKind.Dynamic, p);
            crate.AddBox(new Vector3(0.6f));

            // As in the game, every object hears its contacts, so the events are paid for here.
            crate.Listener = listener;
        }

        _raw = new World { AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        var rawFloor = _raw.CreateRigidBody();
        rawFloor.AddShape(new BoxShape(30, 1, 30));
        rawFloor.Position = new JVector(0, -0.5f, 0);
        rawFloor.MotionType = MotionType.Static;
        foreach (var p in Positions())
        {
            var body = _raw.CreateRigidBody();
            body.AddShape(new BoxShape(0.6f), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Position = new JVector(p.X, p.Y, p.Z);
        }

        // Let the pile settle into resting contacts, as a platform is when the ball arrives.
        for (var i = 0; i < 100; i++)
        {
            _ours.Step(Dt);
            _raw.Step(Dt, false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Dispose();
        _raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _raw.Step(Dt, false);

    [Benchmark]
    public void OurLayerStep() => _ours.Step(Dt);

    private sealed class Listener : IPhysicsListener
    {
        public int Contacts { get; private set; }

        public void OnContactStay(in PhysicsContact contact) => Contacts++;
    }

    private static IEnumerable<Vector3> Positions()
    {
        for (var i = 0; i < Crates; i++)
        {
            var layer = i / 25;
            var x = (i % 5) - 2f;
            var z = ((i / 5) % 5) - 2f;
            yield return new Vector3(x * 0.65f, 0.3f + (layer * 0.61f), z * 0.65f);
        }
    }
}
