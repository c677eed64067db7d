/*
 * Passes the gradient in the chosen slot of each applied theme straight to the subclass's
 * SetGradient, with no blending; subclasses decide where the gradient is stored.
 */
using Engine.Effects;

namespace Orvane.Theme;

/// <summary>Takes one gradient of each theme.</summary>
public abstract class GradientThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeGradient gradientIndex) : ThemedBehaviour(themeChangedStream)
{
    public ThemeGradient GradientIndex => gradientIndex;

    protected abstract ColorGradient GetGradient();

    protected abstract void SetGradient(ColorGradient gradient);

    protected override void Apply(ThemeDefinition theme) => SetGradient(theme.Gradient(gradientIndex));
}
