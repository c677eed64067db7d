/*
 * Plays Knockwell levels in a plain loop, with a bot in the player's place. The constructor wires
 * the level pools, the physics spawner, the progress stream that composes levels and the flow
 * controller together. Play either pushes a level start, which makes the progress stream load
 * composed platforms, or loads given platforms straight into the spawner; Run then aims, ticks and
 * counts until there is a result. The simulation reports into one Outcome, which the loop reads,
 * so it has to be reset before each load. Spawner, bot and pools live on from level to level.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Storage;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Flow;

/// <summary>
/// Knockwell without a window: the real level composition, sightings and simulation, driven by
/// the launching bot in fixed frames. Every random choice derives from the seed.
/// </summary>
public sealed class KnockwellSession : IDisposable
{
    /// <summary>
    /// Step handed to every Tick in place of real time; with the frame cap below, a level covers at
    /// most 60000 x 0.02 = 1200 units of simulated time.
    /// </summary>
    private const float Frame = 0.02f;

    // A turn ends by itself within the authored limit; this only guards against a rule gone wrong.
    private const int MaxFramesPerLevel = 60000;

    private readonly CompositeDisposable _disposable = new();
    private readonly Outcome _outcome = new();
    private readonly KnockwellBot _bot;
    private readonly LevelPools _pools;
    private readonly Levels _levels = new();
    private readonly RoundStream _rounds = new();
    private readonly KnockwellFlowController _flow;

    public KnockwellSession(KnockwellContent content, int seed, string poolSet = "default")
    {
        // A name that matches no set falls back to the first one without an error; an empty
        // PoolSets throws here.
        var set = content.PoolSets.FirstOrDefault(s => s.Name == poolSet) ?? content.PoolSets[0];
        _pools = new LevelPools(
            set.Name, set.FirstDifficulty, set.Pools.Select(static p => new KnockwellPool(p.levels, p.bounds)).ToArray(),
            set.Bonus, new PreferenceStore(), new Random(seed), set.MaxVisibilityDiff);
        // The spawner needs a progress stream and the stream needs the spawner. The holder breaks
        // that circle: it goes into the links empty and gets its target once the stream exists.
        var progress = new LevelProgressHolder();
        Spawner = new PhysicsSpawner(content.Physic, content.Templates, new KnockwellLinks(progress, _outcome, _outcome, _rounds, _outcome));
        var stream = new LevelProgressStream(_disposable, Spawner, new FixedPools(_pools), new FixedConfig(content.GameConfig), _levels);
        progress.Target = stream;
        // The values are not read; the subscription keeps the level composer running, so that a
        // pushed level gets its platforms.
        _disposable.Add(stream.Subscribe(static _ => { }));
        _flow = new KnockwellFlowController(_rounds, _levels, new FixedPools(_pools));
        _flow.Initialize();
        _disposable.Add(_rounds.Subscribe(r =>
        {
            // A skipped platform counts as cleared just like one played to its end.
            if (r.state is RoundData.State.End or RoundData.State.Skip)
            {
                _outcome.Cleared++;
            }
        }));
        _bot = new KnockwellBot(content.Physic, seed);
    }

    public PhysicsSpawner Spawner { get; }

    /// <summary>Composes level <paramref name="index"/> and plays it to its end.</summary>
    public KnockwellLevelReport Play(int index, Action<int>? afterFrame = null)
    {
        // Must come before the push: a Completed left from the previous level would end Run's loop
        // before its first frame.
        _outcome.Reset();
        // StepCount runs on across levels, so Run subtracts this value; steps made while loading
        // are included.
        var stepsBefore = Spawner.World.StepCount;
        _levels.Push(new LevelStartData(new Level(index, index, index, Level.LatticeType.normal), 0, false, 0));
        return Run(index, stepsBefore, afterFrame);
    }

    /// <summary>Plays the given platforms as level <paramref name="index"/>, without composing one.</summary>
    public KnockwellLevelReport Play(int index, IEnumerable<LevelDefinition> platforms, GameConfig gameConfig)
    {
        _outcome.Reset();
        var stepsBefore = Spawner.World.StepCount;
        Spawner.LoadLevels(index, platforms, gameConfig);
        return Run(index, stepsBefore, null);
    }

    private KnockwellLevelReport Run(int index, int stepsBefore, Action<int>? afterFrame)
    {
        // Relies on the platforms being loaded by the time Play calls Run, since nothing here
        // waits for them.
        var platforms = Spawner.PlatformCount;
        var ballsUsed = 0;
        var frames = 0;
        // Reaching the frame cap or a stopped simulation leaves Completed false, so the report
        // shows it the same way as a lost level.
        while (!_outcome.Completed && !_outcome.IsFailed && frames < MaxFramesPerLevel && Spawner.Simulating)
        {
            if (Spawner.Player.DragEnabled && !Spawner.Launched && !Spawner.IsWon)
            {
                // The bot's whole drag is fed in within one frame, with no tick between its
                // records.
                foreach (var record in _bot.Aim(Spawner))
                {
                    Spawner.Player.SetLaunchData(record);
                }

                // Launched was false on entry, so true here means this drag sent a ball; a drag
                // that launches nothing costs none.
                if (Spawner.Launched)
                {
                    ballsUsed++;
                }
            }

            Spawner.Tick(Frame);
            frames++;
            afterFrame?.Invoke(frames);
        }

        return new KnockwellLevelReport(
            index, platforms, _outcome.Cleared, ballsUsed, Spawner.KnockedCount, Spawner.ExplosionCount, _outcome.Completed,
            Spawner.World.StepCount - stepsBefore);
    }

    public void Dispose()
    {
        // The spawner goes last, after the flow and the subscriptions that work with it.
        _flow.Dispose();
        _disposable.Dispose();
        Spawner.Dispose();
    }

    private sealed class Levels : SubjectStream<LevelStartData>, ILevelInitializedStream
    {
        public void Push(LevelStartData level) => OnNext(level);
    }

    /// <summary>
    /// The BehaviorSubject hands its value to each subscriber at once, however late it subscribes,
    /// so the order of construction does not matter.
    /// </summary>
    private sealed class FixedPools(ILevelPools value) : IPoolSelected
    {
        private readonly BehaviorSubject<ILevelPools> _subject = new(value);

        public IDisposable Subscribe(IObserver<ILevelPools> observer) => _subject.Subscribe(observer);
    }

    private sealed class FixedConfig(GameConfig value) : IGameConfigStream
    {
        private readonly BehaviorSubject<GameConfig> _subject = new(value);

        public IDisposable Subscribe(IObserver<GameConfig> observer) => _subject.Subscribe(observer);
    }

    /// <summary>Lets the simulation report progress to the stream built after it.</summary>
    private sealed class LevelProgressHolder : ILevelProgressStream
    {
        public ILevelProgressStream? Target { get; set; }

        public void Start(int current) => Target?.Start(current);

        public void Progress(float percent, float globalPercent) => Target?.Progress(percent, globalPercent);

        /// <summary>
        /// Without a target the observer is not remembered: setting Target later does not connect
        /// it.
        /// </summary>
        public IDisposable Subscribe(IObserver<LevelProgressData> observer) => Target?.Subscribe(observer) ?? Disposable.Empty;
    }

    private sealed class Outcome : ILevelCompleteWrapper, ILevelFailedWrapper, IArcadeScoreStream
    {
        public bool Completed { get; private set; }

        public bool IsFailed { get; private set; }

        public int Cleared { get; set; }

        public int Points { get; private set; }

        public void Reset()
        {
            Completed = false;
            IsFailed = false;
            Cleared = 0;
        }

        public void Complete() => Completed = true;

        public void Failed() => IsFailed = true;

        public void Score(int score) => Points += score;

        public void ScoreTmp(int score) => Points += score;

        public void ValidateTmp()
        {
        }
    }
}
