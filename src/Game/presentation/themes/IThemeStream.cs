namespace Orvane.Theme;

/// <summary>The game's theme: one per level, and the bonus theme when the flow asks for it.</summary>
public interface IThemeStream : IThemeChangedStream
{
    /// <summary>Switches to the bonus theme until the next level.</summary>
    void BonusTheme();
}
