/*
 * Checks how ParticleSystem emits, moves, colours and retires particles. Most tests derive an
 * effect from Plain with a few fields changed, attach a system to a loose node through NewSystem,
 * start it with Emit, a burst or Play, and then call Simulate by hand one Frame at a time. With no
 * host running, time passes just when a test says so, and expected counts follow from frames times
 * 1/60 s. The last test hands the loop to a GameHost instead, because start-up and node
 * destruction belong to the world.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each range has equal ends, so nothing about count, lifetime, speed or size is random: a
    /// burst is 10 particles that live 1 s at speed 1. Tests rely on these values for the fields
    /// they leave alone.
    /// </summary>
    private static readonly ParticleEffect Plain = new()
    {
        Name = "Plain",
        MaxParticles = 64,
        Burst = new(10, 10),
        Lifetime = new(1f, 1f),
        Speed = new(1f, 1f),
        Size = new(0.5f, 0.5f),
    };

    /// <summary>
    /// The fixed default seed makes random draws repeat from run to run, so a statistical check
    /// cannot pass one time and fail the next.
    /// </summary>
    private static ParticleSystem NewSystem(ParticleEffect effect, int seed = 1)
    {
        var node = new Node("fx");
        return node.AddComponent(new ParticleSystem(effect, seed));
    }

    [Theory]
    [InlineData(5, 64, 5)]
    [InlineData(0, 8, 0)]
    [InlineData(100, 64, 64)]
    public void Emit_adds_the_requested_particles_up_to_the_pool(int count, int pool, int expected)
    {
        var system = NewSystem(Plain with { MaxParticles = pool });

        // The second call shows that emission adds to what is alive and stops at the pool: 5 and 5
        // give 10, while 100 into a pool of 64 fills it and the next 100 add nothing.
        system.Emit(count);
        system.Emit(count);

        Assert.Equal(Math.Min(pool, expected * 2), system.AliveCount);
    }

    [Fact]
    public void A_burst_emits_a_count_within_the_effect_range_reaching_both_ends()
    {
        var system = NewSystem(Plain with { MaxParticles = 10, Burst = new(3, 6) });
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // Without Clear the bursts would pile up to the pool of 10 and hide the size of each
            // one.
            system.Clear();
            system.BurstAt(Vector3.Zero);
            seen.Add(system.AliveCount);
        }

        // Both ends of the range are inclusive. With 200 draws over four values, missing one by
        // chance is practically impossible.
        Assert.Equal([3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void Particles_end_when_their_lifetime_runs_out()
    {
        var system = NewSystem(Plain with { Lifetime = new(0.5f, 1f), MaxParticles = 200 });
        system.Emit(200);
        // Lifetimes are copied before the first step, because expired particles drop out of
        // Particles and could not be counted later.
        var lifetimes = system.Particles.ToArray().Select(p => p.Lifetime).ToArray();

        var previous = system.AliveCount;
        // t is the age after the coming step, so it starts at one frame; 1.1 s outlasts the
        // longest possible lifetime of 1 s.
        for (var t = Frame; t < 1.1f; t += Frame)
        {
            system.Simulate(Frame);
            Assert.True(system.AliveCount <= previous);
            // Summed float frames may put an expiry one step early or late, hence the small offset
            // and the tolerance of one particle.
            Assert.Equal(lifetimes.Count(l => l > t + 1e-4f), system.AliveCount, tolerance: 1);
            foreach (var p in system.Particles)
            {
                Assert.True(p.Age < p.Lifetime);
            }

            previous = system.AliveCount;
        }

        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(50f, 1f, 50)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(7f, 2f, 14)]
    public void Rate_emission_runs_for_the_duration_then_stops(float rate, float duration, int expected)
    {
        // No burst, a 10 s lifetime and a pool of 200 leave rate times duration as the sole
        // influence on the count: 30 per second for 0.5 s gives 15. The 240 frames are 4 s, past
        // the longest duration and short of the first death.
        var system = NewSystem(Plain with { Burst = 0, Rate = rate, Duration = duration, Lifetime = new(10f, 10f), MaxParticles = 200 });

        system.Play();
        for (var i = 0; i < 240; i++)
        {
            system.Simulate(Frame);
        }

        Assert.Equal(expected, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_until_stopped()
    {
        // The 2 s run covers the 0.1 s duration twenty times, so a system that ignored Looping
        // would be empty by then.
        var system = NewSystem(Plain with { Burst = 0, Rate = 60f, Looping = true, Duration = 0.1f, Lifetime = new(0.25f, 0.25f) });

        system.Play();
        for (var i = 0; i < 120; i++)
        {
            system.Simulate(Frame);
        }

        Assert.True(system.IsPlaying);
        // In the steady state the count is rate times lifetime, 60 x 0.25 = 15, give or take one
        // for frame rounding.
        Assert.InRange(system.AliveCount, 14, 16);

        system.Stop();
        // 20 frames are 0.33 s, longer than the 0.25 s lifetime, so what was alive at Stop has run
        // out.
        for (var i = 0; i < 20; i++)
        {
            system.Simulate(Frame);
        }

        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void Updates_and_emission_allocate_nothing_after_warm_up()
    {
        // Many features are switched on at once so that the measured frames pass through their
        // code: rate, cone, gravity, drag and a choice of start colours here, local space and a
        // ring in the second system.
        var effect = Plain with { Rate = 120f, Looping = true, Lifetime = new(0.2f, 0.6f), MaxParticles = 256, Shape = EmissionShape.Cone, Gravity = new Vector3(0, -9, 0), Drag = 1f, StartColors = [Color.White, new Color(255, 0, 0)] };
        var system = NewSystem(effect);
        var local = NewSystem(effect with { Space = SimulationSpace.Local, Shape = EmissionShape.Ring, Radius = 1f });
        system.Play();
        local.Play();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Moving one node and turning the other makes the transforms change each frame, so
                // their recalculation is measured too.
                system.Transform.LocalPosition = new Vector3(i * 0.01f, 0, 0);
                local.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0, 0);
                system.Simulate(Frame);
                local.Simulate(Frame);
                if (i % 10 == 0)
                {
                    system.BurstAt(new Vector3(1, 2, 3), new Color(10, 200, 255));
                    local.EmitAt(Vector3.One, Quaternion.Identity, 5, Color.White);
                }
            }
        }

        // Two seconds of warm-up let one-time costs such as JIT compilation and first use of
        // buffers fall outside the measurement. The counter is per thread, so tests running in
        // parallel do not disturb it.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass in which nothing was alive to update.
        Assert.True(system.AliveCount > 0);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        var effect = Plain with { Shape = EmissionShape.Sphere, Radius = 1f, Speed = new(1f, 5f), Lifetime = new(0.5f, 2f) };
        Vector3[] Run(int seed)
        {
            var system = NewSystem(effect, seed);
            system.Burst();
            for (var i = 0; i < 30; i++)
            {
                system.Simulate(Frame);
            }

            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // Positions are compared exactly and in pool order, so changing the order or number of
        // random draws per particle still passes here but alters what a given seed looks like.
        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Theory]
    [InlineData(EmissionShape.Point)]
    [InlineData(EmissionShape.Sphere)]
    [InlineData(EmissionShape.Cone)]
    [InlineData(EmissionShape.Ring)]
    public void Shapes_place_and_aim_particles_as_described(EmissionShape shape)
    {
        const float radius = 2f;
        const float cone = 30f;
        var origin = new Vector3(5, 1, -3);
        var system = NewSystem(Plain with { Shape = shape, Radius = radius, ConeAngle = cone, MaxParticles = 500, Speed = new(1f, 1f) });

        // No Simulate follows, so positions and velocities are those at birth. With the identity
        // rotation the emission axis is +Z, which the cone and ring cases below depend on.
        system.EmitAt(origin, Quaternion.Identity, 500, Color.White);

        foreach (var p in system.Particles)
        {
            var offset = p.Position - origin;
            var direction = Vector3.Normalize(p.Velocity);
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case EmissionShape.Point:
                    Assert.Equal(Vector3.Zero, offset);
                    break;
                case EmissionShape.Sphere:
                    Assert.True(offset.Length() <= radius + 1e-4f);
                    // A dot product of zero or more means the velocity does not point back towards
                    // the centre.
                    Assert.True(Vector3.Dot(offset, direction) >= -1e-4f, "flies outwards");
                    break;
                case EmissionShape.Cone:
                    // A cone starts on a flat disc across its axis, and its angle is measured from
                    // that axis: 30 degrees means a Z of at least cos 30, about 0.866.
                    Assert.Equal(0f, offset.Z, 4);
                    Assert.True(offset.Length() <= radius + 1e-4f);
                    Assert.True(direction.Z >= MathF.Cos(cone * MathF.PI / 180f) - 1e-4f, "within the cone");
                    break;
                case EmissionShape.Ring:
                    Assert.Equal(0f, offset.Z, 4);
                    // Unlike the cone, a ring starts exactly on the radius and leaves at exactly
                    // the cone angle, so these are equalities and not bounds.
                    Assert.Equal(radius, offset.Length(), 3);
                    Assert.Equal(MathF.Cos(cone * MathF.PI / 180f), direction.Z, 3);
                    break;
            }
        }

        if (shape is EmissionShape.Point or EmissionShape.Sphere)
        {
            // Random directions cover every side, not one hemisphere.
            var mean = system.Particles.ToArray().Aggregate(Vector3.Zero, (sum, p) => sum + p.Velocity) / system.AliveCount;
            // For 500 even directions the mean is about 1/sqrt(500), or 0.045, long; directions
            // from one hemisphere would give about 0.5.
            Assert.True(mean.Length() < 0.15f, $"mean direction {mean}");
        }
    }

    [Fact]
    public void A_cone_opens_along_the_node_forward_axis()
    {
        var system = NewSystem(Plain with { Shape = EmissionShape.Cone, ConeAngle = 20f, MaxParticles = 100 });
        // Half a turn about Y sends forward from +Z to -Z. Emit takes its direction from the node,
        // and within 20 degrees at speed 1 the Z velocity is at most -cos 20, about -0.94.
        system.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        system.Emit(100);

        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Velocity.Z < -0.9f));
    }

    [Fact]
    public void Gravity_and_drag_shape_the_motion()
    {
        var falling = NewSystem(Plain with { Speed = 0f, Gravity = new Vector3(0, -10, 0), Lifetime = 5f });
        var slowing = NewSystem(Plain with { Speed = 4f, Drag = 2f, Lifetime = 5f });
        falling.Emit(1);
        slowing.Emit(1);

        for (var i = 0; i < 60; i++)
        {
            falling.Simulate(Frame);
            slowing.Simulate(Frame);
        }

        Assert.Equal(-10f, falling.Particles[0].Velocity.Y, 2);
        // After 1 s the exact fall is 5. Stepping velocity before position gives about 5.08 and
        // the reverse about 4.92, and the range admits both.
        Assert.InRange(falling.Particles[0].Position.Y, -5.2f, -4.9f);
        // Drag must decay exponentially whatever the step: 4 x e^-2 is 0.541, while scaling by 1 -
        // 2/60 per frame would end near 0.523 and fail.
        Assert.Equal(4f * MathF.Exp(-2f), slowing.Particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Size_and_colour_follow_the_curves_over_life()
    {
        var system = NewSystem(Plain with
        {
            Lifetime = 1f,
            Size = 2f,
            SizeOverLife = FloatCurve.Linear(1f, 0f),
            StartColors = [new Color(255, 0, 0)],
            ColorOverLife = ColorGradient.Linear(Color.White, new Color(0, 0, 0, 0)),
        });
        system.Emit(1);
        // Size and colour must be right at birth, before any Simulate has evaluated the curves.
        Assert.Equal(2f, system.Particles[0].Size);
        Assert.Equal(new Color(255, 0, 0), system.Particles[0].Color);

        for (var i = 0; i < 30; i++)
        {
            system.Simulate(Frame);
        }

        // Age 0.5 of 1 s is halfway: size 2 x 0.5 = 1, and red and alpha fall to about 127. Green
        // stays 0 because the gradient multiplies the start colour.
        var half = system.Particles[0];
        Assert.Equal(1f, half.Size, 2);
        Assert.InRange(half.Color.R, 126, 129);
        Assert.Equal(0, half.Color.G);
        Assert.InRange(half.Color.A, 126, 129);
    }

    [Theory]
    [InlineData(true, 128)]
    [InlineData(false, 255)]
    public void A_burst_tint_colours_only_tinted_effects(bool tinted, byte expectedGreen)
    {
        var system = NewSystem(Plain with { Tinted = tinted, ColorOverLife = ColorGradient.Constant(Color.White) });

        // The tint multiplies the particle colour, so white with a green of 128 gives 128; an
        // untinted effect ignores it and keeps 255.
        system.BurstAt(Vector3.Zero, new Color(255, 128, 0));

        Assert.All(system.Particles.ToArray(), p => Assert.Equal(expectedGreen, p.Color.G));
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void Local_particles_move_with_the_node_and_world_particles_stay(SimulationSpace space, float expectedX)
    {
        var system = NewSystem(Plain with { Space = space, Speed = 0f });
        system.Emit(3);

        system.Transform.LocalPosition = new Vector3(10, 0, 0);
        system.Simulate(Frame);

        foreach (var p in system.Particles)
        {
            // Stored positions are in simulation space, so SimulationToWorld must be applied
            // before comparing. For local space it carries the node's move of 10; for world space
            // it leaves the particle at 0.
            Assert.Equal(expectedX, Vector3.Transform(p.Position, system.SimulationToWorld).X, 4);
        }
    }

    /// <summary>
    /// Each entry breaks one rule and is keyed by the field name the exception must report.
    /// </summary>
    public static TheoryData<string, ParticleEffect> BadEffects => new()
    {
        { "MaxParticles", Plain with { MaxParticles = 0 } },
        { "Lifetime", Plain with { Lifetime = new(0f, 1f) } },
        { "Burst", Plain with { Burst = new(5, 2) } },
        { "StartColors", Plain with { StartColors = [] } },
        { "Rate", Plain with { Rate = -1f } },
        { "Drag", Plain with { Drag = -0.5f } },
    };

    [Theory]
    [MemberData(nameof(BadEffects))]
    public void A_bad_effect_fails_when_the_system_is_built_naming_the_field(string field, ParticleEffect effect)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail.
        var error = Assert.Throws<ArgumentException>(() => new ParticleSystem(effect, 1));

        Assert.Equal(field, error.ParamName);
        Assert.Contains("Plain", error.Message);
    }

    [Fact]
    public void A_one_shot_system_destroys_its_node_when_done()
    {
        using var host = new GameHost(new HeadlessBackend());
        var node = host.World.Add("boom");
        var system = node.AddComponent(new ParticleSystem(Plain with { Lifetime = 0.2f, PlayOnStart = true }, 3) { DestroyWhenFinished = true });

        // The first step both starts the component and plays its burst of 10. The next 15 frames
        // are 0.25 s, past the 0.2 s lifetime, after which the system removes its node.
        host.Step(Frame);
        Assert.Equal(10, system.AliveCount);
        host.Step(Frame, 15);

        Assert.True(node.IsDestroyed);
    }
}
