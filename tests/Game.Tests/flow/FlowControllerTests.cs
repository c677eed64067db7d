/*
 * Tests WhorlFireFlowController without running the game. Rig joins the controller to real coin,
 * score and round streams and to subjects that stand for levels, completions and results. A test
 * pushes a value into a subject and then reads the credit movements, the score records or the keys
 * seen by a pool set. The subjects deliver synchronously, so the effects can be checked right
 * after OnNext, with no frames or waiting.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.flow;

public class FlowControllerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The user is logged and the movements are recorded before the controller exists, so
            // no grant it makes can be missed.
            Logged.Log(Fixture.User);
            Fixture.Movements.Subscribe(Moves.Add);
            Score = new ArcadeScoreStream(D, new ScoreAndCreditsTests.Results(Results), new PlayerPrefsStream(new PreferenceStore()));
            Coins = new TMPCoinsAmountStream(D);
            // Coins is passed twice because the one object fills two of the controller's roles.
            Controller = new WhorlFireFlowController(
                Coins, Coins, new ScoreAndCreditsTests.Results(Results), new Completed(Complete), Logged, Score,
                new ScoreAndCreditsTests.Levels(Levels), new Selected(Pools), Rounds, new NoProgress());
            Controller.Initialize();
            ScoreRecords = StreamsFixture.Record(Score, D);
        }

        public StreamsFixture Fixture { get; } = new();

        public CompositeDisposable D { get; } = new();

        public UserLoggedStream Logged { get; } = new();

        public Subject<EndGameFlowEndedResult> Results { get; } = new();

        public Subject<LevelStartData> Complete { get; } = new();

        public Subject<LevelStartData> Levels { get; } = new();

        /// <summary>
        /// A BehaviorSubject hands its current pool set to a new subscriber at once, and its Value
        /// lets a test get hold of the default set.
        /// </summary>
        public BehaviorSubject<ILevelPools> Pools { get; } = new(new SeenPools("default"));

        public RoundStream Rounds { get; } = new();

        public ArcadeScoreStream Score { get; }

        public TMPCoinsAmountStream Coins { get; }

        public WhorlFireFlowController Controller { get; }

        public List<CreditMovement> Moves { get; } = new();

        public List<ScoreData> ScoreRecords { get; }

        public void Dispose()
        {
            // The controller goes first, while the streams it listens to are still alive.
            Controller.Dispose();
            D.Dispose();
            Fixture.Dispose();
        }
    }

    /// <summary>
    /// Uses one index for all three numbers of the level. The lattice type needs its full name
    /// because this method is also called Level and would hide the type in that expression.
    /// </summary>
    private static LevelStartData Level(int index) => new(new Level(index, index, index, Orvane.Common.LevelDesign.Level.LatticeType.normal), 0, false, 0);

    [Fact]
    public void A_completed_level_grants_its_diamonds_without_a_save_and_scores_its_number()
    {
        using var r = new Rig();
        r.Coins.Gain(32);
        r.Coins.Gain(5);

        r.Complete.OnNext(Level(4));

        // The gains of 32 and 5 must arrive as a single movement of 37, not as two.
        var move = Assert.Single(r.Moves);
        Assert.Equal((37, CreditMovementReason.Progression, true), (move.amount, move.reason, move.avoidSave));
        Assert.Equal(37, r.Fixture.User.Credits);
        // Level index 4 scores 5, its number counted from one. The preference store started empty,
        // so the best score is the same 5.
        Assert.Equal(new ScoreData(5, 5, 5, false), r.ScoreRecords[^1]);
    }

    [Fact]
    public void A_lost_level_grants_nothing_and_drops_its_diamonds()
    {
        using var r = new Rig();
        // Records the running diamond totals, so the last entry shows whether the 12 gained below
        // were dropped after the loss.
        var totals = StreamsFixture.Record(r.Coins, r.D);
        r.Coins.Gain(12);

        r.Results.OnNext(EndGameFlowEndedResult.Lost);

        Assert.Empty(r.Moves);
        Assert.Equal(0, totals[^1]);
    }

    [Fact]
    public void First_tries_of_round_starts_count_as_seen_in_the_pool_set_live_when_the_level_began()
    {
        using var r = new Rig();
        var defaults = (SeenPools)r.Pools.Value;
        var alt = new SeenPools("alt");
        // The alt set goes live before level 0 begins, so it is the one that this level must keep
        // using.
        r.Pools.OnNext(alt);
        r.Levels.OnNext(Level(0));

        // Only "a" counts here: "b" starts with try 2, and End is not a start.
        r.Rounds.Start("a", 1);
        r.Rounds.Start("b", 2);
        r.Rounds.End("a", 1);
        // Switching back in mid-level must not change where "c" is counted. The defaults take over
        // only with the next level, so "d" is the first key they get.
        r.Pools.OnNext(defaults);
        r.Rounds.Start("c", 1);
        r.Levels.OnNext(Level(1));
        r.Rounds.Start("d", 1);

        Assert.Equal(["a", "c"], alt.Seen);
        Assert.Equal(["d"], defaults.Seen);
    }

    private sealed class Completed(IObservable<LevelStartData> source) : ILevelCompleteStream
    {
        public IDisposable Subscribe(IObserver<LevelStartData> observer) => source.Subscribe(observer);
    }

    private sealed class Selected(IObservable<ILevelPools> source) : IPoolSelected
    {
        public IDisposable Subscribe(IObserver<ILevelPools> observer) => source.Subscribe(observer);
    }

    /// <summary>
    /// Stands in for the progress stream with no effect: calls are ignored and subscribers receive
    /// nothing.
    /// </summary>
    private sealed class NoProgress : ILevelProgressStream
    {
        public void Start(int current)
        {
        }

        public void Progress(float percent, float globalPercent)
        {
        }

        public IDisposable Subscribe(IObserver<LevelProgressData> observer) => Disposable.Empty;
    }

    /// <summary>
    /// Pool set that only remembers the keys reported to it. Its lookups return nothing or leave
    /// the given array untouched, so it cannot be used to compose a level.
    /// </summary>
    private sealed class SeenPools(string name) : ILevelPools
    {
        public string Name { get; } = name;

        public List<string> Seen { get; } = new();

        public bool HasBonus => false;

        /// <summary>
        /// Implemented explicitly because the list of keys is also called Seen. The assert fails
        /// the test if the controller ever passes true for usedPlayerPrefs.
        /// </summary>
        void ILevelPools.Seen(string key, bool usedPlayerPrefs)
        {
            Assert.False(usedPlayerPrefs);
            Seen.Add(key);
        }

        public void LoadSeenCounts()
        {
        }

        public void GetLevelsForIndex(int difficultyIndex, IPoolableLevel[] levels)
        {
        }

        public void GetLevelsForDifficulty(int difficultyIndex, IPoolableLevel[] levels)
        {
        }

        public IEnumerable<IPoolableLevel> GetLevelsForDifficulty(int difficultyIndex, bool shuffle) => [];
    }
}
