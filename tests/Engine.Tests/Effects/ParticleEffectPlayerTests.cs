using System.Numerics;
using System.Reflection;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class ParticleEffectPlayerTests
{
    public static TheoryData<string> Groups =>
        new(typeof(ParticlePresets).GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_preset_group_is_valid_and_a_burst_fits_its_pools(string group)
    {
        var layers = (IReadOnlyList<ParticleEffect>)typeof(ParticlePresets).GetProperty(group)!.GetValue(null)!;
        Assert.NotEmpty(layers);
        foreach (var layer in layers)
        {
            layer.Validate();
            Assert.True(layer.Burst.Max <= layer.MaxParticles, $"{layer.Name}: a burst of {layer.Burst.Max} overflows {layer.MaxParticles}");
            Assert.True(layer.Rate * layer.Lifetime.Max <= layer.MaxParticles, $"{layer.Name}: its rate outgrows its pool");
        }
    }

    [Fact]
    public void Play_bursts_every_layer_at_the_position_and_the_pools_are_reused()
    {
        using var host = new GameHost(new HeadlessBackend());
        var player = ParticleEffectPlayer.Create(host.World.Root, "Destruction", ParticlePresets.Destruction, new Random(5));
        var at = new Vector3(2, 3, 40);

        player.Play(at, new Color(255, 0, 0));

        Assert.Equal(ParticlePresets.Destruction.Count, player.Layers.Count);
        foreach (var layer in player.Layers)
        {
            Assert.InRange(layer.AliveCount, layer.Effect.Burst.Min, layer.Effect.Burst.Max);
            Assert.All(layer.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, at) <= layer.Effect.Radius + 1e-3f));
        }

        host.Step(1f / 60f, 120);
        Assert.False(player.IsAlive);
        player.Play(at);
        Assert.True(player.IsAlive);
    }
}
