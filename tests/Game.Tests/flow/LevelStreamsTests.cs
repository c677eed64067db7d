/*
 * Tests the streams that turn a started level into a playable one: the choice of pool set, the
 * level data with its upgrades, and the progress record that follows the loaded rounds. Small
 * private fakes stand in for the inputs, each backed by a subject, so a test decides the order in
 * which pools, configurations and levels arrive. That order matters, as a level that comes before
 * its other inputs is dropped, not queued.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using WhorlFire;

namespace Game.Tests.flow;

public class LevelStreamsTests
{
    /// <summary>
    /// Keeps the index and round names of each load. ToList reads the sequence at once, so the
    /// record cannot change later.
    /// </summary>
    private sealed class Loader : IGame<IRound, WhorlFireLevelData>
    {
        public List<(int index, List<string> rounds)> Loads { get; } = new();

        public void LoadLevels(int levelIndex, IEnumerable<IRound> levels, WhorlFireLevelData gameConfig) =>
            Loads.Add((levelIndex, levels.Select(r => r.Name).ToList()));
    }

    private sealed class Levels : IWhorlFireLevelInitializedStream
    {
        public Subject<WhorlFireLevelData> Subject { get; } = new();

        public IDisposable Subscribe(IObserver<WhorlFireLevelData> observer) => Subject.Subscribe(observer);
    }

    /// <summary>
    /// Passes subscriptions straight to the source, so the subject chosen by the test decides
    /// whether a pool set is there from the start or arrives later.
    /// </summary>
    private sealed class Selected(IObservable<ILevelPools> source) : IPoolSelected
    {
        public IDisposable Subscribe(IObserver<ILevelPools> observer) => source.Subscribe(observer);
    }

    /// <summary>
    /// Uses one number for all three level values, so the loaded index and the DifficultyIndex can
    /// be checked against the same figure.
    /// </summary>
    private static WhorlFireLevelData Data(int difficulty) => new(
        2, 1, new LevelStartData(new Level(difficulty, difficulty, difficulty, Level.LatticeType.normal), 0, false, 0),
        new GameConfig { initialTransitionDuration = 5, intermediateTransitionDuration = 3, minTransitionDuration = 1, speed = 1, minLevelTargetDuration = 1000, maxLevelTargetDuration = 1000 });

    [Fact]
    public void Composition_waits_for_a_pool_set_then_loads_and_publishes_the_round_count()
    {
        using var disposable = new CompositeDisposable();
        var loader = new Loader();
        var levels = new Levels();
        // Serves only to hold a pool set; the stream under test listens to noPools and gets this
        // value further down.
        var pools = new BehaviorSubject<ILevelPools>(PoolFixtures.Pools(new Random(1), ([PoolFixtures.Round("a"), PoolFixtures.Round("b")], 0, -1)));
        var noPools = new Subject<ILevelPools>();
        var progress = new LevelProgressStream(disposable, loader, new Selected(noPools), levels, new Random(1));
        var records = new List<LevelProgressData>();
        using var _ = progress.Subscribe(records.Add);
        levels.Subject.OnNext(Data(3));
        Assert.Empty(loader.Loads);
        noPools.OnNext(pools.Value);
        // Level 3 came too early and is not caught up when the pools arrive, so the single load
        // has index 4.
        levels.Subject.OnNext(Data(4));
        Assert.Equal(4, Assert.Single(loader.Loads).index);
        Assert.Equal(2, records[^1].nbPlatform);
        Assert.Equal(4, records[^1].levelStartData.DifficultyIndex);
    }

    [Fact]
    public void Start_and_progress_update_the_record_and_repeats_are_not_published()
    {
        using var disposable = new CompositeDisposable();
        var levels = new Levels();
        var pools = new BehaviorSubject<ILevelPools>(PoolFixtures.Pools(new Random(1), ([PoolFixtures.Round("a")], 0, -1)));
        var progress = new LevelProgressStream(disposable, new Loader(), new Selected(pools), levels, new Random(1));
        var records = new List<LevelProgressData>();
        using var _ = progress.Subscribe(records.Add);
        levels.Subject.OnNext(Data(0));
        progress.Progress(0.5f, 0.25f);
        // Identical to the call before it, so it must add no record: progress gives the third
        // record and Start the fourth.
        progress.Progress(0.5f, 0.25f);
        progress.Start(1);
        Assert.Equal(4, records.Count);
        Assert.Equal((0, 0.5f, 0.25f), (records[2].currentPlatform, records[2].progress, records[2].globalProgress));
        // Starting round 1 sets both progress values back to zero and keeps the round count.
        Assert.Equal((1, 0f, 0f, 1), (records[3].currentPlatform, records[3].progress, records[3].globalProgress, records[3].nbPlatform));
        var late = new List<LevelProgressData>();
        // A late subscriber receives the latest record on subscribing, without the earlier ones.
        using var __ = progress.Subscribe(late.Add);
        Assert.Equal(records[^1], Assert.Single(late));
    }

    /// <summary>
    /// Null, empty and unmatched values fall back to the default set. The match is case-sensitive,
    /// so "ALT" does not pick "alt".
    /// </summary>
    [Theory]
    [InlineData(null, "default")]
    [InlineData("", "default")]
    [InlineData("alt", "alt")]
    [InlineData("ALT", "default")]
    public void The_remote_value_picks_the_pool_set(string? value, string expected)
    {
        var defaultPools = new LevelPools("default", [], [], [], new PoolFixtures.Prefs(), new Random(1));
        var altPools = new LevelPools("alt", [], [], [], new PoolFixtures.Prefs(), new Random(1));
        Assert.Equal(expected, ((LevelPools)PoolSelected.Choose(value, defaultPools, altPools)).Name);
    }

    [Fact]
    public void Only_changes_of_the_chosen_set_are_published()
    {
        using var disposable = new CompositeDisposable();
        var values = new Subject<string?>();
        var defaultPools = new LevelPools("default", [], [], [], new PoolFixtures.Prefs(), new Random(1));
        var altPools = new LevelPools("alt", [], [], [], new PoolFixtures.Prefs(), new Random(1));
        var selected = new PoolSelected(disposable, values, defaultPools, altPools);
        var seen = new List<ILevelPools>();
        using var _ = selected.Subscribe(seen.Add);
        // Null and "other" both resolve to the default set, and "alt" comes twice, so four values
        // give only two publications. Repeats are judged on the chosen set, not on the raw value.
        values.OnNext(null);
        values.OnNext("other");
        values.OnNext("alt");
        values.OnNext("alt");
        Assert.Equal(new ILevelPools[] { defaultPools, altPools }, seen);
    }

    /// <summary>
    /// The rate rises linearly from minimum to maximum over the capacity: 3 of 10 gives 1.5 + 2.5 *
    /// 0.3 = 2.25. An upgrade of 12 is capped at 10 and gives 4, and 0 gives the minimum.
    /// </summary>
    [Theory]
    [InlineData(3, 2.25f)]
    [InlineData(12, 4f)]
    [InlineData(0, 1.5f)]
    public void Upgrades_set_the_fire_rate_capped_at_capacity(int speedUpgrade, float rate)
    {
        var config = new GameConfig { minBulletRate = 1.5f, maxBulletRate = 4, bulletRateMaxCapacity = 10, minBulletPower = 1, maxBulletPower = 2, bulletPowerMaxCapacity = 5 };
        var data = WhorlFireLevelData.Create(default, speedUpgrade, 5, config);
        Assert.Equal(rate, data.bulletRate, 5);
        // A power upgrade of 5 fills its capacity of 5, so the power is at its maximum of 2 in all
        // rows.
        Assert.Equal(2, data.bulletPower);
    }

    [Fact]
    public void Levels_before_a_configuration_are_dropped()
    {
        using var disposable = new CompositeDisposable();
        var levels = new Subject<LevelStartData>();
        // Upgrades have a value from the start, which leaves the configuration as the one missing
        // input.
        var upgrades = new BehaviorSubject<(int, int)>((0, 0));
        var configs = new Subject<GameConfig>();
        var stream = new WhorlFireLevelInitializedStream(disposable, levels, upgrades, configs);
        var seen = new List<WhorlFireLevelData>();
        using var _ = stream.Subscribe(seen.Add);
        levels.OnNext(default);
        Assert.Empty(seen);
        // The configuration's arrival does not bring back the earlier level; only the one sent
        // after it, with index 1, is seen.
        configs.OnNext(new GameConfig { minBulletRate = 2, bulletRateMaxCapacity = 1, bulletPowerMaxCapacity = 1 });
        levels.OnNext(new LevelStartData(new Level(1, 1, 1, Level.LatticeType.normal), 0, false, 0));
        Assert.Equal(1, Assert.Single(seen).levelStartData.LevelIndex);
    }
}
