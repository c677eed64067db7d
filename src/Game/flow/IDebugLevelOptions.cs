namespace Orvane.Flow;

/// <summary>A debug request to jump to a level; the level stream clears it once served.</summary>
public interface IDebugLevelOptions
{
    bool ChangeLevelRequested { get; set; }

    int TargetLevel { get; }
}
