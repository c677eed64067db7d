/*
 * Stands in for the flow's streams so the simulation can hold one object before and after they
 * exist. Calls from the simulation go through nullable targets that Connect fills and Dispose
 * clears, so a report made while unconnected does nothing. Results travel the other way, from the
 * connected stream through an owned subject to the subscribers. Subscribing to the level progress
 * is the exception: it needs Connect first.
 */
using System.Reactive.Subjects;
using WhorlFire;

namespace Orvane.Flow;

/// <summary>
/// The simulation's links to the flow, made before the flow's context exists: reports are passed
/// on once <see cref="Connect"/> has named the real streams, and dropped before.
/// </summary>
public sealed class LateFlowLinks : ILevelCompleteWrapper, ILevelFailedWrapper, ILevelProgressStream, IRoundStream, IArcadeScoreStream, ITMPCoinsAmountStream, IEndGameFlowEndedStream, IDisposable
{
    /// <summary>
    /// Outlives any single connection, so observers may subscribe before Connect and stay
    /// subscribed across a reconnect.
    /// </summary>
    private readonly Subject<EndGameFlowEndedResult> _results = new();
    private ILevelCompleteWrapper? _complete;
    private ILevelFailedWrapper? _failed;
    private ILevelProgressStream? _progress;
    private IRoundStream? _round;
    private IArcadeScoreStream? _score;
    private ITMPCoinsAmountStream? _coins;
    private IDisposable? _resultsSubscription;

    /// <summary>
    /// Each read builds a new Links object, but all of its entries point at this same instance.
    /// </summary>
    public Physics.Links Links => new()
    {
        LevelComplete = this,
        LevelFailed = this,
        LevelProgress = this,
        Round = this,
        ArcadeScore = this,
        EndGameFlowEnded = this,
        CoinsAmount = this,
    };

    public void Connect(
        ILevelCompleteWrapper complete, ILevelFailedWrapper failed, ILevelProgressStream progress, IRoundStream round,
        IArcadeScoreStream score, ITMPCoinsAmountStream coins, IEndGameFlowEndedStream results)
    {
        _complete = complete;
        _failed = failed;
        _progress = progress;
        _round = round;
        _score = score;
        _coins = coins;
        // Dropping the earlier subscription first keeps a second Connect from delivering results
        // twice.
        _resultsSubscription?.Dispose();
        // Only values are passed on: if the source completes, the subject stays open for a later
        // connection.
        _resultsSubscription = results.Subscribe(_results.OnNext);
    }

    public void Complete() => _complete?.Complete();

    public void Failed() => _failed?.Failed();

    public void Start(int current) => _progress?.Start(current);

    public void Progress(float percent, float globalPercent) => _progress?.Progress(percent, globalPercent);

    /// <summary>
    /// A missing target makes the left side null and so throws, because a dropped subscription
    /// would leave the observer silent with no sign of why.
    /// </summary>
    public IDisposable Subscribe(IObserver<LevelProgressData> observer) =>
        _progress?.Subscribe(observer) ?? throw new InvalidOperationException("The level progress is not connected yet");

    public IDisposable Subscribe(IObserver<EndGameFlowEndedResult> observer) => _results.Subscribe(observer);

    public void Start(string uid, int tryNb) => _round?.Start(uid, tryNb);

    public void Loaded(string uid) => _round?.Loaded(uid);

    public void Fail(string uid, int tryNb) => _round?.Fail(uid, tryNb);

    public void End(string uid, int nbTry) => _round?.End(uid, nbTry);

    public void SkipRound(string uid, int nbTry) => _round?.SkipRound(uid, nbTry);

    public void Score(int score) => _score?.Score(score);

    public void ScoreTmp(int score) => _score?.ScoreTmp(score);

    public void ValidateTmp() => _score?.ValidateTmp();

    public void Gain(int amount) => _coins?.Gain(amount);

    public void Reset() => _coins?.Reset();

    /// <summary>
    /// Cuts both directions but does not complete the results subject, so its observers get no end
    /// signal.
    /// </summary>
    public void Dispose()
    {
        _resultsSubscription?.Dispose();
        _resultsSubscription = null;
        _complete = null;
        _failed = null;
        _progress = null;
        _round = null;
        _score = null;
        _coins = null;
    }
}
