namespace Orvane.Theme;

/// <summary>What the debug panel asks of the theme stream: the next theme of the list.</summary>
public sealed class DebugThemeOptions : IDebugThemeOptions
{
    public bool ChangeThemeRequested { get; set; }

    public int TargetTheme { get; private set; } = -1;

    public void RequestNext()
    {
        TargetTheme++;
        ChangeThemeRequested = true;
    }
}
