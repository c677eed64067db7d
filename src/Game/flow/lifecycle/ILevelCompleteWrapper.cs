namespace Orvane.Flow;

/// <summary>Reports a won level to the lifecycle streams.</summary>
public interface ILevelCompleteWrapper
{
    void Complete();
}
