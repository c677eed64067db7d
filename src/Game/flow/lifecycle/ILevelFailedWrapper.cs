namespace Orvane.Flow;

/// <summary>Reports a failed level to the lifecycle streams.</summary>
public interface ILevelFailedWrapper
{
    void Failed();
}
