using Engine.Rendering;
using Engine.Ui;

namespace Orvane.Theme;

/// <summary>The colour of an interface graphic (an image, a label).</summary>
public sealed class GraphicColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, Graphic graphic) : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    protected override Color GetColor() => graphic.Color;

    protected override void SetColor(Color color) => graphic.Color = color;
}
