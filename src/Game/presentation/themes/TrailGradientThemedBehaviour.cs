/*
 * Hands the trail's gradient over whole in both directions, so a new gradient brings its own
 * alphas and none of the old ones survive.
 */
using Engine.Effects;

namespace Orvane.Theme;

/// <summary>A trail's colour gradient along its length.</summary>
public sealed class TrailGradientThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeGradient gradientIndex, TrailRenderer trail) : GradientThemedBehaviour(themeChangedStream, gradientIndex)
{
    protected override ColorGradient GetGradient() => trail.ColorOverLength;

    protected override void SetGradient(ColorGradient gradient) => trail.ColorOverLength = gradient;
}
