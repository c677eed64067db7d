namespace Orvane.Flow;

/// <summary>The results of the end-of-game screens.</summary>
public interface IEndGameFlowEndedStream : IObservable<EndGameFlowEndedResult>
{
}
