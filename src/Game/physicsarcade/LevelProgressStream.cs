/*
 * Folds three kinds of update into one LevelProgressData. An initialised level makes the pool fill
 * an array of platforms, passes them to the spawner and then emits a Compose update; Start and
 * Progress feed theirs in through subjects. Scan applies each update to the previous record, so
 * their order matters: Compose clears the progress, Start picks the platform, and Progress fills
 * in its percentages.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Flow;

/// <summary>
/// Composes each initialised Knockwell level from the live pool set (a fixed number of platforms,
/// plus the bonus platform when the set has one), hands it to the simulation and publishes the
/// progress record the simulation then updates platform by platform.
/// </summary>
public sealed class LevelProgressStream : RepeatableStream<LevelProgressData>, ILevelProgressStream
{
    private readonly Subject<int> _start = new();
    private readonly Subject<(float percent, float global)> _progress = new();

    public LevelProgressStream(
        CompositeDisposable disposable, IGame<LevelDefinition, GameConfig> spawner, IPoolSelected poolSelected,
        IGameConfigStream gameConfigStream, ILevelInitializedStream levelInitialized)
        : base(disposable)
    {
        // An equal pair of configuration and pool set is dropped, so it neither reloads the seen
        // counts nor allocates a new array.
        var configurations = gameConfigStream.CombineLatestToTuple(poolSelected)
            .Select(static pair => new InnerGameConfig(pair.Item1, pair.Item2))
            .DistinctUntilChanged()
            .Select(static inner =>
            {
                inner.Pool.LoadSeenCounts();
                // The bonus platform takes one extra slot: 4 levels with a bonus give 5.
                var slots = inner.Gameconfig.nbLevelPerDifficulty + (inner.Pool.HasBonus ? 1 : 0);
                // A negative count would make the array allocation throw, hence the floor of zero.
                return (levels: new IPoolableLevel[Math.Max(0, slots)], inner);
            });
        var compositions = levelInitialized.WithLatestFromToTuple(configurations).Select(pair =>
        {
            var (level, (levels, inner)) = pair;
            // The array is reused for each level of a configuration. Clearing it keeps the last
            // level's platforms out of slots the pool leaves empty.
            Array.Clear(levels);
            if (level.LatticeType == Level.LatticeType.hard)
            {
                inner.Pool.GetLevelsForIndex(level.LevelIndex, levels);
            }
            else
            {
                inner.Pool.GetLevelsForDifficulty(level.LevelIndex, levels);
            }

            // OfType skips empty slots, but it is lazy and reads the shared array, so the sequence
            // holds these platforms only until the next clear. This call also runs before Compose
            // is emitted, so progress sent from inside it is reset.
            spawner.LoadLevels(level.LevelIndex, levels.OfType<LevelDefinition>(), inner.Gameconfig);
            // The bonus is left out of the published count: 5 slots with a bonus give 4.
            var nbPlatform = inner.Pool.HasBonus ? levels.Length - 1 : levels.Length;
            return Update.Compose(level, nbPlatform);
        });
        var updates = Observable.Merge(
            compositions,
            _start.Select(static current => Update.Start(current)),
            _progress.Select(static p => Update.Progress(p.percent, p.global)));
        // Scan does not emit its seed, so StartWith supplies the empty record before the first
        // update.
        SetObservable(updates
            .Scan(default(LevelProgressData), static (state, update) => update.Apply(state))
            .StartWith(default(LevelProgressData))
            .DistinctUntilChanged());
    }

    public void Start(int current) => _start.OnNext(current);

    public void Progress(float percent, float globalPercent) => _progress.OnNext((percent, globalPercent));

    /// <summary>The configuration and pool set a composition array belongs to.</summary>
    public readonly struct InnerGameConfig(GameConfig gameconfig, ILevelPools pool) : IEquatable<InnerGameConfig>
    {
        public GameConfig Gameconfig { get; } = gameconfig;

        public ILevelPools Pool { get; } = pool;

        public bool Equals(InnerGameConfig other) => Equals(Gameconfig, other.Gameconfig) && Equals(Pool, other.Pool);

        public override bool Equals(object? obj) => obj is InnerGameConfig other && Equals(other);

        /// <summary>
        /// The null checks let a default struct, whose properties are null, hash to 0.
        /// </summary>
        public override int GetHashCode() => unchecked(((Gameconfig?.GetHashCode() ?? 0) * 397) ^ (Pool?.GetHashCode() ?? 0));

        public static bool operator ==(InnerGameConfig left, InnerGameConfig right) => left.Equals(right);

        public static bool operator !=(InnerGameConfig left, InnerGameConfig right) => !left.Equals(right);
    }

    /// <summary>
    /// Count holds the number of platforms for kind 0 and the current platform for kind 1.
    /// </summary>
    private readonly record struct Update(int Kind, LevelStartData Level, int Count, float Percent, float Global)
    {
        public static Update Compose(LevelStartData level, int nbPlatform) => new(0, level, nbPlatform, 0, 0);

        public static Update Start(int current) => new(1, default, current, 0, 0);

        public static Update Progress(float percent, float global) => new(2, default, 0, percent, global);

        /// <summary>
        /// After Compose with 4 platforms, Start(2) gives platform 2 of 4 with both percentages at
        /// 0, and Progress(0.5, 0.3) then changes only those two.
        /// </summary>
        public LevelProgressData Apply(LevelProgressData s) => Kind switch
        {
            0 => new LevelProgressData(Level, Count, 0, 0, 0),
            1 => new LevelProgressData(s.levelStartData, s.nbPlatform, Count, 0, 0),
            _ => new LevelProgressData(s.levelStartData, s.nbPlatform, s.currentPlatform, Percent, Global),
        };
    }
}
