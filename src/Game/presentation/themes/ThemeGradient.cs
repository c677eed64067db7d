namespace Orvane.Theme;

/// <summary>The gradients every theme names, in the order of <see cref="ThemeDefinition.gradients"/>.</summary>
public enum ThemeGradient
{
    /// <summary>The menus' sky, top to bottom.</summary>
    MenuSky,

    /// <summary>The settings screen's backdrop, top to bottom.</summary>
    SettingsSky,

    /// <summary>The ball's speed trail, from the ball back.</summary>
    Trail,
}
