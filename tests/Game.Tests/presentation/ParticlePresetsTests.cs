/*
 * Runs over the public static properties of ParticlePresets, found by reflection, and checks that
 * each layer is valid and fits its particle pool.
 */
using System.Reflection;
using Engine.Effects;
using Orvane.Presentation;

namespace Game.Tests.Presentation;

public sealed class ParticlePresetsTests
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
            // Rate times the longest lifetime is the steady number alive: 20 a second living 1.5
            // seconds need room for 30.
            Assert.True(layer.Rate * layer.Lifetime.Max <= layer.MaxParticles, $"{layer.Name}: its rate outgrows its pool");
        }
    }
}
