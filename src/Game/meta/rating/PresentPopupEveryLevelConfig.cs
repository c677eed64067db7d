namespace Popups;

/// <summary>When a popup paced by levels may appear: from a level index, every so many levels, so many times at most.</summary>
public class PresentPopupEveryLevelConfig
{
    public int minLevelIndex;
    public int rate;
    public int maxShowing;

    public override string ToString() => $"minLevelIndex: {minLevelIndex}, rate: {rate}, maxShowing: {maxShowing}";
}
