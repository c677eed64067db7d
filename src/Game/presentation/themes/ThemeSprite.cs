namespace Orvane.Theme;

/// <summary>The pictures every theme names, in the order of <see cref="ThemeDefinition.sprites"/>.</summary>
public enum ThemeSprite
{
    /// <summary>The sparkles strewn over the home sky.</summary>
    Sparkle,
}
