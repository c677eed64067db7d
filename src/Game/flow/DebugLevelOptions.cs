namespace Orvane.Flow;

/// <summary>What the debug panel asks of the level flow: jump to a level (played as a "hard" one), or show the next theme.</summary>
public sealed class DebugLevelOptions : IDebugLevelOptions, Orvane.Theme.IDebugThemeOptions
{
    public bool ChangeThemeRequested { get; set; }

    public int TargetTheme { get; private set; } = -1;

    public void RequestNextTheme()
    {
        TargetTheme++;
        ChangeThemeRequested = true;
    }

    public bool ChangeLevelRequested { get; set; }

    public int TargetLevel { get; private set; }

    public void RequestLevel(int level)
    {
        TargetLevel = Math.Max(0, level);
        ChangeLevelRequested = true;
    }
}
