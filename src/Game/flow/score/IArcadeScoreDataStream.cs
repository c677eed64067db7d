namespace Orvane.Flow;

/// <summary>The arcade score records, the latest one replayed to late subscribers.</summary>
public interface IArcadeScoreDataStream : IObservable<ScoreData>
{
}
