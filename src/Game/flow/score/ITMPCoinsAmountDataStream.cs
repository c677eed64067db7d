namespace Orvane.Flow;

/// <summary>The running total of the level's collected diamonds.</summary>
public interface ITMPCoinsAmountDataStream : IObservable<int>
{
}
