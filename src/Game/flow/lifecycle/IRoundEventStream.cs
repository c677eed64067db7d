namespace Orvane.Flow;

/// <summary>The round events the simulation reports through <see cref="IRoundStream"/>, as they happen.</summary>
public interface IRoundEventStream : IObservable<RoundData>
{
    /// <summary>The rounds of each level as it loads, before any of their events.</summary>
    IObservable<string> LoadedRounds => System.Reactive.Linq.Observable.Empty<string>();
}
