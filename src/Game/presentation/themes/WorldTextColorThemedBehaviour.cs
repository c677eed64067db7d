using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>The colour of a text standing in the scene, or with <see cref="Outline"/> its outline's.</summary>
public sealed class WorldTextColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, WorldText text) : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    public bool Outline { get; init; }

    protected override Color GetColor() => Outline ? text.Outline : text.Color;

    protected override void SetColor(Color color)
    {
        if (Outline)
        {
            text.Outline = color;
        }
        else
        {
            text.Color = color;
        }
    }
}
