using Engine.Effects;
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>
/// A particle effect's start colour range: each burst of <see cref="Play"/>, and each particle a
/// playing stream emits, is tinted with a colour picked between the theme's least and most.
/// </summary>
public sealed class ParticlesMinMaxGradientThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeParticles colorIndex, ParticleEffectPlayer player, Random random)
    : ThemedBehaviour(themeChangedStream)
{
    public ThemeParticles ColorIndex => colorIndex;

    public ParticleEffectPlayer Player => player;

    public ParticleMinMaxGradient StartColor { get; private set; } = new(Color.White, Color.White);

    public void Play(System.Numerics.Vector3 position) => player.Play(position, StartColor.Sample(random.NextSingle()));

    protected override void Apply(ThemeDefinition theme)
    {
        StartColor = theme.Particles(colorIndex);
        foreach (var layer in player.Layers)
        {
            layer.RateTint = (StartColor.Min, StartColor.Max);
        }
    }
}
