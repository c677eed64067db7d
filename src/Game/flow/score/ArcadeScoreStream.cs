/*
 * Folds score deltas into ScoreData records. Score sends a delta at once, while ScoreTmp only adds
 * to _tmp until ValidateTmp sends the sum as one grouped delta. A lost game enters the same fold
 * as a delta of -1, which clears the run and keeps the best score.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>
/// Points since the last lost level, with the best score kept in the store. Provisional points
/// wait for <see cref="ValidateTmp"/> and then count as one grouped batch.
/// </summary>
public sealed class ArcadeScoreStream : RepeatableStream<ScoreData>, IArcadeScoreStream, IArcadeScoreDataStream
{
    public const string BestKey = "bst_scr";

    private readonly Subject<(int delta, bool grouped)> _deltas = new();
    private int _tmp;

    public ArcadeScoreStream(CompositeDisposable disposable, IEndGameFlowEndedStream endGameFlowEndedStream, PlayerPrefsStream prefs)
        : base(disposable)
    {
        var resets = endGameFlowEndedStream.Where(static r => r == EndGameFlowEndedResult.Lost).Select(static _ => (-1, false));
        // Defer reads the stored best at subscription, not at construction.
        SetObservable(Observable.Defer(() =>
        {
            var initial = new ScoreData(0, prefs.GetIntValue(BestKey), 0, false);
            return _deltas.Merge(resets)
                .Scan(initial, (previous, delta) => Apply(previous, delta.Item1, delta.Item2, prefs))
                .StartWith(initial);
        }));
    }

    public void Score(int score) => _deltas.OnNext((score, false));

    public void ScoreTmp(int score) => _tmp += score;

    public void ValidateTmp()
    {
        if (_tmp <= 0)
        {
            return;
        }

        var total = _tmp;
        // Cleared before publishing, so a subscriber that calls ValidateTmp in response cannot
        // send the same points again.
        _tmp = 0;
        _deltas.OnNext((total, true));
    }

    private static ScoreData Apply(ScoreData previous, int delta, bool grouped, PlayerPrefsStream prefs)
    {
        // Any negative delta is a reset, not a subtraction.
        if (delta < 0)
        {
            return new ScoreData(0, previous.Best, 0, false);
        }

        var current = previous.Current + delta;
        var best = previous.Best;
        // With 90 points and a best of 100, a delta of 20 gives 110, which is stored at once and
        // not at the end of the run.
        if (current > best)
        {
            best = current;
            prefs.SetIntValue(BestKey, best);
        }

        return new ScoreData(current, best, delta, grouped);
    }
}
