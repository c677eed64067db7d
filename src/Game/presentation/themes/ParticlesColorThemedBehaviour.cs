using Engine.Effects;
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>
/// The start colour of a particle effect: every burst and stream of <see cref="Player"/> is tinted
/// with it (through <see cref="Play"/> or by reading <see cref="StartColor"/>).
/// </summary>
public sealed class ParticlesColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, ParticleEffectPlayer player) : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    public ParticleEffectPlayer Player => player;

    public Color StartColor { get; private set; } = Color.White;

    public void Play(System.Numerics.Vector3 position) => player.Play(position, StartColor);

    protected override Color GetColor() => StartColor;

    protected override void SetColor(Color color) => StartColor = color;
}
