/*
 * Checks the running score, the diamond counter and the credits gained in a level through the
 * values their streams publish. The tests build the real streams over subjects they control,
 * record from the moment of subscription, then push points, results or credit movements and
 * compare the list. The value current at subscription is recorded too, so full expected lists
 * begin with a starting entry. The composite disposable handed to the stream and the recorder is
 * disposed at the end of each test.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.flow;

public class ScoreAndCreditsTests
{
    /// <summary>
    /// Stores the best before the stream is built and recorded, because the first record already
    /// carries it. The caller owns the returned composite and must dispose it.
    /// </summary>
    private static (ArcadeScoreStream Score, List<ScoreData> Records, PreferenceStore Store, Subject<EndGameFlowEndedResult> Results, CompositeDisposable D) Score(int best)
    {
        var d = new CompositeDisposable();
        var store = new PreferenceStore();
        store.SetInt(ArcadeScoreStream.BestKey, best);
        var results = new Subject<EndGameFlowEndedResult>();
        var score = new ArcadeScoreStream(d, new Results(results), new PlayerPrefsStream(store));
        return (score, StreamsFixture.Record(score, d), store, results, d);
    }

    [Fact]
    public void A_fresh_install_starts_from_zero()
    {
        var (_, records, _, _, d) = Score(best: 0);
        using var _ = d;
        Assert.Equal([new ScoreData(0, 0, 0, false)], records);
    }

    [Fact]
    public void Confirmed_points_add_up_and_a_new_best_is_stored_at_once()
    {
        var (score, records, store, _, d) = Score(best: 12);
        using var _ = d;

        score.Score(10);
        score.Score(5);

        // The values read as current, best, points just added and batch flag. 10 stays under the
        // stored 12, so the best holds; 10 + 5 = 15 passes it and the best moves along.
        Assert.Equal([new(0, 12, 0, false), new(10, 12, 10, false), new(15, 15, 5, false)], records);
        Assert.Equal(15, store.GetInt(ArcadeScoreStream.BestKey));
    }

    [Fact]
    public void Provisional_points_come_as_one_grouped_batch_and_an_empty_validation_publishes_nothing()
    {
        var (score, records, _, _, d) = Score(best: 0);
        using var _ = d;

        score.ScoreTmp(3);
        score.ScoreTmp(4);
        // Only the starting record is there: provisional points publish nothing until they are
        // validated.
        Assert.Single(records);
        score.ValidateTmp();
        score.ValidateTmp();

        // Skipping the starting record leaves exactly one, 3 + 4 = 7, so the second validation,
        // with nothing pending, added none.
        Assert.Equal(new ScoreData(7, 7, 7, true), Assert.Single(records.Skip(1)));
    }

    [Theory]
    [InlineData(EndGameFlowEndedResult.Lost, 0)]
    [InlineData(EndGameFlowEndedResult.Won, 40)]
    [InlineData(EndGameFlowEndedResult.Continue, 40)]
    [InlineData(EndGameFlowEndedResult.Debug, 40)]
    public void Only_a_lost_level_resets_the_run_and_the_best_stays(EndGameFlowEndedResult result, int current)
    {
        // The best of 55 lies above the 40 scored, so the run cannot move it and the check sees
        // only what the result does.
        var (score, records, _, results, d) = Score(best: 55);
        using var _ = d;
        score.Score(40);

        results.OnNext(result);

        Assert.Equal((current, 55), (records[^1].Current, records[^1].Best));
    }

    [Fact]
    public void Provisional_points_survive_a_lost_level()
    {
        var (score, records, _, results, d) = Score(best: 0);
        using var _ = d;
        score.ScoreTmp(6);
        // The loss resets confirmed points only. The 6 still pending are then added to a current
        // score of 0.
        results.OnNext(EndGameFlowEndedResult.Lost);
        score.ValidateTmp();
        Assert.Equal(new ScoreData(6, 6, 6, true), records[^1]);
    }

    [Fact]
    public void Collected_diamonds_add_up_and_reset_to_zero()
    {
        using var d = new CompositeDisposable();
        var coins = new TMPCoinsAmountStream(d);
        var totals = StreamsFixture.Record(coins, d);
        coins.Gain(1);
        coins.Gain(1);
        coins.Gain(1);
        coins.Gain(5);
        coins.Reset();
        // The first 0 arrives on subscription; the last is published by Reset itself, after 1 + 1
        // + 1 + 5 = 8.
        Assert.Equal([0, 1, 2, 3, 8, 0], totals);
    }

    /// <summary>
    /// The last row contains the Progression flag and still counts 0: a movement counts when its
    /// reason is Progression alone, not when it merely includes it.
    /// </summary>
    [Theory]
    [InlineData(CreditMovementReason.Progression, 4)]
    [InlineData(CreditMovementReason.RewardedVideo, 0)]
    [InlineData(CreditMovementReason.DailyBonus, 0)]
    [InlineData(CreditMovementReason.Progression | CreditMovementReason.RewardedVideo, 0)]
    public void The_level_gain_counts_only_progression_movements(CreditMovementReason reason, int expected)
    {
        using var d = new CompositeDisposable();
        var levels = new Subject<LevelStartData>();
        var results = new Subject<EndGameFlowEndedResult>();
        var moves = new Subject<CreditMovement>();
        var gain = new CreditsGainOnLevelStream(d, new Levels(levels), new Results(results), moves);
        var values = StreamsFixture.Record(gain, d);

        moves.OnNext(new CreditMovement(4, reason, string.Empty, 4));

        Assert.Equal(expected, values[^1]);
    }

    [Fact]
    public void The_level_gain_adds_coin_obstacles_to_the_completion_grant_and_restarts_with_each_level_and_result()
    {
        using var d = new CompositeDisposable();
        var levels = new Subject<LevelStartData>();
        var results = new Subject<EndGameFlowEndedResult>();
        var moves = new Subject<CreditMovement>();
        var gain = new CreditsGainOnLevelStream(d, new Levels(levels), new Results(results), moves);
        var values = StreamsFixture.Record(gain, d);

        // The amount comes first and the balance after it last: 4, then 20 more makes 24. The
        // movement marked avoidSave counts like the other.
        moves.OnNext(new CreditMovement(4, CreditMovementReason.Progression, string.Empty, 4));
        moves.OnNext(new CreditMovement(20, CreditMovementReason.Progression, string.Empty, 24, avoidSave: true));
        Assert.Equal(24, values[^1]);
        results.OnNext(EndGameFlowEndedResult.Won);
        Assert.Equal(0, values[^1]);
        // Credits that arrive between a result and the next level still count, up to 3 here, until
        // the level start sets the gain back to 0. The arrival is what matters, so a default level
        // is enough.
        moves.OnNext(new CreditMovement(3, CreditMovementReason.Progression, string.Empty, 27));
        levels.OnNext(default);
        Assert.Equal([0, 4, 24, 0, 3, 0], values);
    }

    /// <summary>
    /// Holds no state: a subscriber goes straight to the source, so replay and timing are those of
    /// the subject passed in.
    /// </summary>
    internal sealed class Results(IObservable<EndGameFlowEndedResult> source) : IEndGameFlowEndedStream
    {
        public IDisposable Subscribe(IObserver<EndGameFlowEndedResult> observer) => source.Subscribe(observer);
    }

    internal sealed class Levels(IObservable<LevelStartData> source) : ILevelInitializedStream
    {
        public IDisposable Subscribe(IObserver<LevelStartData> observer) => source.Subscribe(observer);
    }
}
