using System.Reactive.Subjects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Flow;

namespace WhorlFire;

/// <summary>
/// Runs a WhorlFire level: lays out the tube and its contents, advances the simulation in fixed
/// steps while the level is played, decides failure and completion, and reports rounds, progress,
/// points and diamonds to whichever flow streams are bound (a missing one is skipped). A plain
/// object: its owner calls <see cref="Tick"/> once a frame. Its files split by concern: loading,
/// stepping, outcome (failure, win, continue) and reports.
/// </summary>
public sealed partial class Physics : IGame<IRound, WhorlFireLevelData>, IGameLinks, IObstacleEvents, IPickupEvents
{
    private readonly List<RoundData> _rounds = new(32);
    private readonly PhysicConfig _physicConfig;
    private readonly bool _shootBullets;
    private readonly SeedSource _seeds;
    private readonly RandomGenerator _random;
    private readonly Random _standard;
    private readonly Subject<int> _collect = new();
    private readonly BlocksManager _blocksManager;
    private readonly BulletsManager _bulletsManager;
    private readonly ObstacleManager _obstacleManager;
    private readonly BackgroundManager _backgroundManager;
    private readonly SpeedBonusManager _speedBonusManager;
    private readonly DiamondManager _diamondManager;
    private readonly BallBehaviour _ballBehaviour;
    private readonly CameraBehaviour _camera;
    private readonly Links _links;
    private readonly List<(float remaining, Action action)> _timers = new(8);
    private readonly Action _loseAnimation;
    private readonly Action _turnCharacter;
    private readonly Action _danceAnimation;
    private float _levelDistance;
    private float _timer;
    private int _simulatedStep;
    private float _currentZ;
    private bool _speedBonus;
    private WhorlFireLevelData _gameConfig;
    private int _levelIndex;
    private float _continueTimer;
    private float _globalTimer;
    private float _speedTimeOrigin;
    private int _tmpScore;
    private int _score;
    private int _diamonds;
    private float? _failedAtZ;
    private bool _loaded;

    public Physics(WhorlFireAssets assets, SeedSource seeds, Links? links = null, bool presentation = true)
    {
        _physicConfig = assets.PhysicConfig;
        _shootBullets = assets.ShootBullets;
        _seeds = seeds;
        _links = links ?? new Links();
        Presentation = presentation;
        _random = new RandomGenerator(seeds.NextSeed());
        _standard = seeds.CreateStandardRandom();
        SceneRoot = new Node("WhorlFire");
        var context = new BuilderContext(_random, new ObstaclePool(SceneRoot.AddChild("Obstacles")) { Presentation = presentation });
        TubeRenderer = SceneRoot.AddChild("Tube").AddComponent(new MeshRenderer());
        FinishRenderer = SceneRoot.AddChild("Finish").AddComponent(new MeshRenderer());
        _ballBehaviour = SceneRoot.AddChild("Ball").AddComponent(new BallBehaviour(assets.Ball));
        var follow = SceneRoot.AddChild("CameraFollow");
        _camera = SceneRoot.AddChild("Camera").AddComponent(new CameraBehaviour(assets.Camera, follow.Transform, _ballBehaviour.Transform));
        _blocksManager = new BlocksManager(_physicConfig, TubeRenderer, FinishRenderer, presentation);
        _bulletsManager = new BulletsManager(assets.BulletHalfBounds, SceneRoot.AddChild("Bullets"));
        _obstacleManager = new ObstacleManager(this, _physicConfig, _collect.OnNext, context);
        _backgroundManager = new BackgroundManager(assets.Background, SceneRoot.AddChild("Background"), seeds.CreateStandardRandom());
        _speedBonusManager = new SpeedBonusManager(this, assets.SpeedBonusHalfBounds, _obstacleManager, _ballBehaviour, SceneRoot.AddChild("SpeedBonuses"), context, seeds.CreateStandardRandom);
        _diamondManager = new DiamondManager(this, assets.DiamondHalfBounds, _ballBehaviour, SceneRoot.AddChild("Diamonds"), context, seeds.CreateStandardRandom);
        _loseAnimation = () => _ballBehaviour.SetAnimatorState((int)AnimState.Lose);
        _turnCharacter = () => TurnedCharacter = true;
        _danceAnimation = () => _ballBehaviour.SetAnimatorState((int)AnimState.Dance1 + _standard.Next(0, 3));
        Init();
    }

    /// <summary>The simulation's own scene tree: tube, finish, ball, camera, obstacles, bullets, pick-ups.</summary>
    public Node SceneRoot { get; }

    public MeshRenderer TubeRenderer { get; }

    public MeshRenderer FinishRenderer { get; }

    /// <summary>Off in headless runs: the presentation pass then only ends speed bonuses and confirms points.</summary>
    public bool Presentation { get; }

    public IPhysicsEffects? Effects { get; set; }

    public BallBehaviour Ball => _ballBehaviour;

    public CameraBehaviour Camera => _camera;

    public BlocksManager BlocksManager => _blocksManager;

    public ObstacleManager ObstacleManager => _obstacleManager;

    public BulletsManager BulletsManager => _bulletsManager;

    public DiamondManager DiamondManager => _diamondManager;

    public SpeedBonusManager SpeedBonusManager => _speedBonusManager;

    public BackgroundManager BackgroundManager => _backgroundManager;

    public IReadOnlyList<RoundData> Rounds => _rounds;

    /// <summary>Coin amounts of destroyed coin obstacles, to be credited to the player.</summary>
    public IObservable<int> Collected => _collect;

    /// <summary>Where the runner is in the level; <see cref="PhysicsPhases"/> holds its transitions.</summary>
    public PhysicsPhase Phase { get; private set; }

    public bool Simulating => Phase == PhysicsPhase.Running;

    public bool Losing => Phase == PhysicsPhase.Losing;

    public bool Winning => Phase == PhysicsPhase.Winning;

    public bool ContinuingFailedLevel => Phase == PhysicsPhase.Continuing;

    public bool SpeedBonusActive => _speedBonus;

    public float CurrentZ => _currentZ;

    public float LevelDistance => _levelDistance;

    public int SimulatedStep => _simulatedStep;

    public float GlobalTimer => _globalTimer;

    public float Timer => _timer;

    public int LevelIndex => _levelIndex;

    public WhorlFireLevelData LevelData => _gameConfig;

    /// <summary>The countdown shown while a continued level waits to resume; empty when hidden.</summary>
    public string ContinueTimerText { get; private set; } = string.Empty;

    public bool SpeedTrailsVisible { get; private set; }

    /// <summary>The seed of the loaded level, logged at load so it can be replayed.</summary>
    public int LevelSeed { get; private set; }

    public LevelReport Report => new(
        _levelIndex,
        _rounds.Count(r => r.idx >= 0),
        (int)_levelDistance,
        _obstacleManager.SpawnedCount,
        _obstacleManager.DestroyedCount,
        _obstacleManager.SpawnedLife,
        _diamonds,
        _score,
        Winning,
        _failedAtZ,
        _simulatedStep);

    /// <summary>The record to draw now, between steps.</summary>
    public PhysicsData CurrentData => GetData(false);
}
