namespace Orvane.Flow;

/// <summary>How an end-of-game screen ended.</summary>
public enum EndGameFlowEndedResult
{
    Won = 0,
    Lost = 1,
    Continue = 2,
    Debug = 3,
}
