namespace Orvane.Theme;

/// <summary>A debug request to show one theme of the list; the theme stream clears it once served.</summary>
public interface IDebugThemeOptions
{
    bool ChangeThemeRequested { get; set; }

    int TargetTheme { get; }
}
