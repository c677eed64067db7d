/*
 * Checks which platforms a level loads, how sightings of a platform are counted, and when the
 * player may pass a platform by watching a video. The tests push values by hand into fake streams
 * and read what the loader, the preference store, the button or the list of shown views received.
 * Configs, pools and levels replay their latest value to late subscribers, but round events do
 * not, so a controller must be initialized before a round is pushed.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Orvane.ViewManager;

namespace Knockwell.Tests;

public sealed class LevelSequenceTests
{
    private sealed class Loader : IGame<LevelDefinition, GameConfig>
    {
        public List<(int index, string[] names)> Loads { get; } = new();

        /// <summary>
        /// The names are copied to an array at the call, so the record does not depend on a lazy
        /// sequence being read later.
        /// </summary>
        public void LoadLevels(int levelIndex, IEnumerable<LevelDefinition> levels, GameConfig gameConfig) =>
            Loads.Add((levelIndex, levels.Select(static l => l.Name).ToArray()));
    }

    private static LevelDefinition Platform(string name, int group) => new()
    {
        name = name,
        uid = name,
        groupId = group,
        levelPath = [new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 0, 1)],
    };

    /// <summary>
    /// Builds platforms p0 to p7, of which the first three form the default list and all eight the
    /// pool. The bonus platform stays outside both, and the fixed random seed keeps the picks
    /// repeatable.
    /// </summary>
    private static LevelPools Pools(IPreferenceStore prefs, bool bonus)
    {
        var platforms = Enumerable.Range(0, 8).Select(i => Platform($"p{i}", i)).ToArray();
        return new LevelPools(
            "default", platforms[..3], [new KnockwellPool(platforms, (0, -1))],
            bonus ? [Platform("bonus", 100)] : [], prefs, new Random(3));
    }

    private static GameConfig Config(int platforms = 3, int withoutNext = 2) =>
        new() { nbLevelPerDifficulty = platforms, nbBallsPerDifficulty = 5, nbBallsWithoutNext = withoutNext };

    /// <summary>
    /// With a bonus, three platforms plus the bonus make four loads, while the progress record
    /// still reports three platforms.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 3)]
    [InlineData(false, 3, 3)]
    public void A_level_gets_its_platforms_plus_the_bonus_and_counts_only_the_platforms(bool bonus, int loaded, int nbPlatform)
    {
        using var disposable = new CompositeDisposable();
        var loader = new Loader();
        var configs = new GameConfigs();
        var pools = new PoolSets();
        var levels = new Levels();
        var stream = new LevelProgressStream(disposable, loader, pools, configs, levels);
        var records = new List<LevelProgressData>();
        disposable.Add(stream.Subscribe(records.Add));

        // This level arrives before the config and the pools, so nothing can load yet. The single
        // load asserted further down, with index 1, shows that it is not caught up once they
        // arrive.
        levels.Push(0);
        Assert.Empty(loader.Loads);
        configs.Push(Config());
        pools.Push(Pools(new PreferenceStore(), bonus));
        levels.Push(1);

        var (index, names) = Assert.Single(loader.Loads);
        Assert.Equal(1, index);
        Assert.Equal(loaded, names.Length);
        // The bonus must come last in the loaded order, not merely be among the platforms.
        Assert.Equal(bonus, names[^1] == "bonus");
        Assert.Equal(nbPlatform, records[^1].nbPlatform);
        stream.Start(2);
        stream.Progress(0.5f, 0);
        Assert.Equal((2, 0.5f), (records[^1].currentPlatform, records[^1].progress));
    }

    [Fact]
    public void A_hard_level_takes_the_platforms_by_position_in_name_order()
    {
        using var disposable = new CompositeDisposable();
        var loader = new Loader();
        var configs = new GameConfigs();
        var pools = new PoolSets();
        var levels = new Levels();
        disposable.Add(new LevelProgressStream(disposable, loader, pools, configs, levels).Subscribe(static _ => { }));
        configs.Push(Config(platforms: 2));
        pools.Push(Pools(new PreferenceStore(), bonus: false));

        // Level 5 starts at position 5 and the config asks for two platforms, hence p5 and p6 with
        // no random pick.
        levels.Push(5, Level.LatticeType.hard);

        Assert.Equal(["p5", "p6"], loader.Loads[0].names);
    }

    [Fact]
    public void Only_the_first_ball_on_a_platform_counts_a_sighting_and_it_is_stored()
    {
        var prefs = new PreferenceStore();
        var poolSet = Pools(prefs, bonus: false);
        var pools = new PoolSets();
        var levels = new Levels();
        var rounds = new Rounds();
        using var controller = new KnockwellFlowController(rounds, levels, pools);
        controller.Initialize();
        pools.Push(poolSet);
        levels.Push(1);

        // The first push counts. The second is a later ball on the same platform, and the third is
        // a first ball but not a Start, so neither adds a sighting.
        rounds.Push("p2", 1, RoundData.State.Start);
        rounds.Push("p2", 2, RoundData.State.Start);
        rounds.Push("p3", 1, RoundData.State.Fail);

        Assert.Equal(1, poolSet.SeenCount("p2"));
        // Read straight from the store under the key lu_ plus the platform name, which shows that
        // the count is written through and not just held in memory.
        Assert.Equal(1, prefs.GetInt("lu_p2"));
        Assert.Equal(0, poolSet.SeenCount("p3"));
    }

    private sealed class PassFixture : IDisposable
    {
        /// <summary>
        /// The property initializers below run before this body, so the streams already exist when
        /// the controller receives them. Both configs are pushed ahead of Initialize and reach the
        /// controller by replay.
        /// </summary>
        public PassFixture(int withoutNext, PassGameConfig pass)
        {
            Controller = new PassLevelController(Ready, Rounds, Levels, Configs, Passes, (view, action) => Shown.Add((view, action)), Button);
            Configs.Push(Config(withoutNext: withoutNext));
            Passes.Push(pass);
            Controller.Initialize();
        }

        public RewardedReady Ready { get; } = new();

        public Rounds Rounds { get; } = new();

        public Levels Levels { get; } = new();

        public GameConfigs Configs { get; } = new();

        public PassConfigs Passes { get; } = new();

        public Button Button { get; } = new();

        public List<(int view, ViewAction action)> Shown { get; } = new();

        public PassLevelController Controller { get; }

        public void Dispose() => Controller.Dispose();
    }

    [Fact]
    public void The_pass_button_works_after_enough_failed_turns_and_only_while_a_video_is_ready()
    {
        using var f = new PassFixture(withoutNext: 2, new PassGameConfig());
        f.Ready.Push(true);
        Assert.False(f.Button.Interactable);

        // With nbBallsWithoutNext at 2, the failed turn 1 is too early and the failed turn 2
        // enables the button.
        f.Rounds.Push("p1", 1, RoundData.State.Fail);
        Assert.False(f.Button.Interactable);
        f.Rounds.Push("p1", 2, RoundData.State.Fail);
        Assert.True(f.Button.Interactable);
        f.Ready.Push(false);
        Assert.False(f.Button.Interactable);
        f.Ready.Push(true);
        // The video is ready again here, so it is the first ball on a new platform that disables
        // the button.
        f.Rounds.Push("p2", 1, RoundData.State.Start);
        Assert.False(f.Button.Interactable);
    }

    /// <summary>
    /// The threshold is 3. On p1 the offer comes at turn 3 and is not repeated at turn 4. On p2
    /// turn 3 brings a second offer, unless the config allows one per difficulty.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_pass_offer_comes_at_the_configured_failed_turn(bool oncePerDifficulty, int offers)
    {
        using var f = new PassFixture(withoutNext: 2, new PassGameConfig { nbLevelBeforePopup = 3, oncePerDifficulty = oncePerDifficulty });
        f.Ready.Push(true);
        f.Levels.Push(1);

        for (var turn = 1; turn <= 4; turn++)
        {
            f.Rounds.Push("p1", turn, RoundData.State.Fail);
        }

        for (var turn = 1; turn <= 3; turn++)
        {
            f.Rounds.Push("p2", turn, RoundData.State.Fail);
        }

        Assert.Equal(offers, f.Shown.Count);
        Assert.All(f.Shown, s => Assert.Equal((ViewConstants.PassLevel, ViewAction.Auto), s));
        // A new level lifts the once-per-difficulty limit, so exactly one more offer follows in
        // both cases.
        f.Levels.Push(2);
        f.Rounds.Push("p3", 3, RoundData.State.Fail);
        Assert.Equal(offers + 1, f.Shown.Count);
    }

    [Fact]
    public void No_offer_without_a_ready_video_or_with_a_zero_threshold()
    {
        using var f = new PassFixture(withoutNext: 2, new PassGameConfig { nbLevelBeforePopup = 3 });
        f.Ready.Push(false);
        f.Levels.Push(1);
        f.Rounds.Push("p1", 3, RoundData.State.Fail);
        f.Passes.Push(new PassGameConfig { nbLevelBeforePopup = 0 });
        f.Ready.Push(true);
        f.Levels.Push(2);
        // Turn 0 equals the zero threshold, so a bare equality check would make an offer here.
        // Zero has to mean that the offer is off.
        f.Rounds.Push("p1", 0, RoundData.State.Fail);
        f.Rounds.Push("p1", 3, RoundData.State.Fail);

        Assert.Empty(f.Shown);
    }
}
