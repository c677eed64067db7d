using Engine.Effects;
using Engine.Rendering;
using Engine.Ui;

namespace Orvane.Theme;

/// <summary>
/// A colour theme: colours, gradients, pictures and particle colours, each list addressed by the
/// index a themed component holds (<see cref="ThemeColor"/>, <see cref="ThemeGradient"/>,
/// <see cref="ThemeSprite"/>, <see cref="ThemeParticles"/>).
/// </summary>
public sealed class ThemeDefinition
{
    public ThemeDefinition(string name, IReadOnlyList<Color> colors, IReadOnlyList<ColorGradient> gradients, IReadOnlyList<UiSprite> sprites, IReadOnlyList<ParticleMinMaxGradient> particlesColor)
    {
        this.name = name;
        this.colors = colors;
        this.gradients = gradients;
        this.sprites = sprites;
        this.particlesColor = particlesColor;
    }

    public string name { get; }

    public IReadOnlyList<Color> colors { get; }

    public IReadOnlyList<ColorGradient> gradients { get; }

    public IReadOnlyList<UiSprite> sprites { get; }

    public IReadOnlyList<ParticleMinMaxGradient> particlesColor { get; }

    public Color Color(ThemeColor slot) => colors[(int)slot];

    public ColorGradient Gradient(ThemeGradient slot) => gradients[(int)slot];

    public UiSprite Sprite(ThemeSprite slot) => sprites[(int)slot];

    public ParticleMinMaxGradient Particles(ThemeParticles slot) => particlesColor[(int)slot];

    public override string ToString() => "theme: " + name;
}
