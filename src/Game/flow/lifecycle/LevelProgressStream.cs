/*
 * Folds three inputs, a newly composed level, a platform start and a progress report, into a
 * single LevelProgressData through Update values and a Scan. When a level is initialised, the
 * constructor's chain composes it into _rounds, gives that list to the loader, and only then emits
 * the update that resets the record. Start and Progress push into subjects merged with that chain,
 * so the state lives in the Scan and not in a field.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace WhorlFire;

/// <summary>
/// Composes each initialised level from the live pool set, hands it to the simulation's loader,
/// and publishes the progress record the simulation then updates.
/// </summary>
public sealed class LevelProgressStream : RepeatableStream<LevelProgressData>, ILevelProgressStream
{
    /// <summary>
    /// Reused for each level: Compose clears and refills it, so the list passed to LoadLevels
    /// changes when the next level is composed.
    /// </summary>
    private readonly List<IRound> _rounds = new(16);
    private readonly Subject<int> _start = new();
    private readonly Subject<(float percent, float global)> _progress = new();

    public LevelProgressStream(
        CompositeDisposable disposable, IGame<IRound, WhorlFireLevelData> spawner, IPoolSelected poolSelected,
        IWhorlFireLevelInitializedStream levelInitialized, Random random)
        : base(disposable)
    {
        var compositions = levelInitialized.WithLatestFromToTuple(poolSelected).Select(pair =>
        {
            var (level, pools) = pair;
            var nbRound = LevelComposer.Compose(pools, level, _rounds, random.NextDouble);
            spawner.LoadLevels(level.levelStartData.DifficultyIndex, _rounds, level);
            return Update.Compose(level.levelStartData, nbRound);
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

    private readonly record struct Update(int Kind, LevelStartData Level, int Count, float Percent, float Global)
    {
        public static Update Compose(LevelStartData level, int nbRound) => new(0, level, nbRound, 0, 0);

        public static Update Start(int current) => new(1, default, current, 0, 0);

        public static Update Progress(float percent, float global) => new(2, default, 0, percent, global);

        /// <summary>
        /// Count holds the number of rounds for kind 0 and the current platform for kind 1.
        /// Start(3) keeps the level and nbPlatform, sets the platform to 3 and zeroes both
        /// percentages.
        /// </summary>
        public LevelProgressData Apply(LevelProgressData s) => Kind switch
        {
            0 => new LevelProgressData(Level, Count, 0, 0, 0),
            1 => new LevelProgressData(s.levelStartData, s.nbPlatform, Count, 0, 0),
            _ => new LevelProgressData(s.levelStartData, s.nbPlatform, s.currentPlatform, Percent, Global),
        };
    }

}
