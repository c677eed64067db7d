/*
 * Recolours a trail by replacing its whole gradient with a linear one, and reports the colour at
 * position 0 as the current one.
 */
using Engine.Effects;
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>A trail's start and end colours, each keeping its own current alpha.</summary>
public sealed class TrailColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, TrailRenderer trail) : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    protected override Color GetColor() => ColorGradient.ToColor(trail.ColorOverLength.Evaluate(0f));

    protected override void SetColor(Color color)
    {
        // Both ends are sampled before the assignment below replaces the gradient; alphas 1 and 0
        // stay 1 and 0.
        var start = ColorGradient.ToColor(trail.ColorOverLength.Evaluate(0f));
        var end = ColorGradient.ToColor(trail.ColorOverLength.Evaluate(1f));
        trail.ColorOverLength = ColorGradient.Linear(color with { A = start.A }, color with { A = end.A });
    }
}
