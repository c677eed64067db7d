/*
 * Looks up one picture by slot in each applied theme and puts it on the image, replacing the one
 * before.
 */
using Engine.Ui;

namespace Orvane.Theme;

/// <summary>The picture of an interface image.</summary>
public sealed class SpriteThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeSprite spriteIndex, Image image) : ThemedBehaviour(themeChangedStream)
{
    public ThemeSprite SpriteIndex => spriteIndex;

    protected override void Apply(ThemeDefinition theme) => image.Sprite = theme.Sprite(spriteIndex);
}
