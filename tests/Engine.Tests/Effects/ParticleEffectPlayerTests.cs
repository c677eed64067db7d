/*
 * Plays a two-layer effect through ParticleEffectPlayer in a headless host and checks each layer
 * against its own ParticleEffect, then plays it a second time once the first has died out.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class ParticleEffectPlayerTests
{
    // Two layers of a burst, as a game's effect would have: a spray and a puff.
    private static readonly IReadOnlyList<ParticleEffect> Burst =
    [
        new() { Name = "Spray", MaxParticles = 32, Burst = new(10, 14), Shape = EmissionShape.Sphere, Radius = 0.2f, Speed = new(2f, 4f), Lifetime = new(0.3f, 0.6f), Size = new(0.1f, 0.2f) },
        new() { Name = "Puff", MaxParticles = 8, Burst = new(2, 3), Radius = 0.1f, Speed = new(0.5f, 1f), Lifetime = new(0.5f, 0.8f), Size = new(0.5f, 0.8f) },
    ];

    [Fact]
    public void Play_bursts_every_layer_at_the_position_and_the_pools_are_reused()
    {
        using var host = new GameHost(new HeadlessBackend());
        var player = ParticleEffectPlayer.Create(host.World.Root, "Burst", Burst, new Random(5));
        var at = new Vector3(2, 3, 40);

        player.Play(at, new Color(255, 0, 0));

        Assert.Equal(Burst.Count, player.Layers.Count);
        foreach (var layer in player.Layers)
        {
            Assert.InRange(layer.AliveCount, layer.Effect.Burst.Min, layer.Effect.Burst.Max);
            // The margin of 1e-3 absorbs float rounding, since a particle may start right on its
            // layer's radius.
            Assert.All(layer.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, at) <= layer.Effect.Radius + 1e-3f));
        }

        // 120 frames of 1/60 s are 2 s, well past the longest lifetime of 0.8 s, so both layers
        // must be empty before the second Play.
        host.Step(1f / 60f, 120);
        Assert.False(player.IsAlive);
        player.Play(at);
        Assert.True(player.IsAlive);
    }
}
