namespace Orvane.Flow;

/// <summary>The credits granted for progression since the level began.</summary>
public interface ICreditsGainOnLevelStream : IObservable<int>
{
}
