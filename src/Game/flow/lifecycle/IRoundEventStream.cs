namespace Orvane.Flow;

/// <summary>The round events the simulation reports through <see cref="IRoundStream"/>, as they happen.</summary>
public interface IRoundEventStream : IObservable<RoundData>
{
}
