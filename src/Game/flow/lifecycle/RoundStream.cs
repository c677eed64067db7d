/*
 * Turns the simulation's calls into RoundData events that differ in their State, and reports
 * loaded rounds on a separate subject of uids, so loading never appears among the round events.
 */
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Publishes each round event of the simulation to the current subscribers, synchronously.</summary>
public sealed class RoundStream : SubjectStream<RoundData>, IRoundStream, IRoundEventStream
{
    /// <summary>
    /// A plain Subject replays nothing: whoever subscribes after Loaded misses that uid.
    /// </summary>
    private readonly System.Reactive.Subjects.Subject<string> _loaded = new();

    public IObservable<string> LoadedRounds => _loaded;

    public void Loaded(string uid) => _loaded.OnNext(uid);

    public void Start(string uid, int tryNb) => OnNext(new RoundData(uid, tryNb, RoundData.State.Start));

    public void Fail(string uid, int tryNb) => OnNext(new RoundData(uid, tryNb, RoundData.State.Fail));

    public void End(string uid, int nbTry) => OnNext(new RoundData(uid, nbTry, RoundData.State.End));

    public void SkipRound(string uid, int nbTry) => OnNext(new RoundData(uid, nbTry, RoundData.State.Skip));
}
