using Engine.Effects;
using Engine.Ui;

namespace Orvane.Theme;

/// <summary>An interface image's vertical gradient: the gradient's start at the top, its end at the bottom.</summary>
public sealed class ImageGradientThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeGradient gradientIndex, Image image) : GradientThemedBehaviour(themeChangedStream, gradientIndex)
{
    protected override ColorGradient GetGradient() => ColorGradient.Linear(image.Color, image.GradientBottom ?? image.Color);

    protected override void SetGradient(ColorGradient gradient)
    {
        image.Color = ColorGradient.ToColor(gradient.Evaluate(0f));
        image.GradientBottom = ColorGradient.ToColor(gradient.Evaluate(1f));
    }
}
