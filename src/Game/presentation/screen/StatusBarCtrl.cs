namespace Orvane.Common.UI;

/// <summary>A desktop window has no status bar to hide or darken: both calls do nothing.</summary>
public sealed class StatusBarCtrl
{
    public void StatusBarHide(bool isHide)
    {
        _ = isHide;
    }

    public void StatusBarDark(bool isDark)
    {
        _ = isDark;
    }
}
