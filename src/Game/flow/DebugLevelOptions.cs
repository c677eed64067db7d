namespace Orvane.Flow;

/// <summary>What the debug panel asks of the level flow: jump to a level (played as a "hard" one).</summary>
public sealed class DebugLevelOptions : IDebugLevelOptions
{
    public bool ChangeLevelRequested { get; set; }

    public int TargetLevel { get; private set; }

    public void RequestLevel(int level)
    {
        TargetLevel = Math.Max(0, level);
        ChangeLevelRequested = true;
    }
}
