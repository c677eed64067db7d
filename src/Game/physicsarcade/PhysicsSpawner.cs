using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Physics;
using Orvane.Common.User;
using Orvane.Flow;

/// <summary>
/// Plays a Knockwell level: spawns each platform's objects, parts and teleporters from pools,
/// steps the physics itself in fixed steps, decides which objects are knocked and when they go,
/// counts balls and reports rounds, progress, points, completion and failure to the flow.
/// A turn depends only on the platform and the launch, never on the frame rate.
/// </summary>
public sealed partial class PhysicsSpawner : IGame<LevelDefinition, GameConfig>, IGameLinks, IDisposable
{
    private readonly PhysicConfig _physicConfig;
    private readonly ColorPropagationConfig _colorPropagation;
    private readonly IReadOnlyDictionary<string, KnockwellTemplate> _templates;
    private readonly KnockwellLinks _links;
    private readonly CompositeDisposable _disposable = new();
    private readonly PlayerBehaviour _player;

    private readonly List<ArenaItem> _spawned = new(512);
    private readonly Dictionary<ArenaItem, ObjectCollision> _toCollide = new(512);
    private readonly Dictionary<ArenaItem, MovingPart> _toUpdate = new(64);
    private readonly Dictionary<ArenaItem, DestroyInfo> _collided = new(384);
    private readonly List<(ArenaItem a, ArenaItem b)> _toTest = new(256);
    private readonly Queue<ArenaItem> _toExplode = new(32);
    private readonly Queue<ArenaItem> _temp = new(128);
    private readonly List<LevelDefinition> _platformsList = new(32);
    private readonly List<ArenaItem> _collectible = new(256);
    private readonly List<ExplosionBehaviour> _explosions = new(32);
    private readonly Subject<System.Reactive.Unit> _collect = new();

    private readonly int _playerLayer;
    private readonly int _objectLayer;
    private readonly int _itemTriggerLayer;
    private readonly int _defaultLayer;

    private int __nbBalls;
    private int _nbBallsUsed;
    private GameConfig _gameConfig = new();
    private bool _launched;
    private bool _simulating;
    private bool _won;
    private bool _firstBallForPlatform;
    private float _timer;
    private int _simulationStep;
    private int _currentPlatformIdx;
    private int _nbObjectToCollide;
    private int _knockedBeforeTurn;
    private int _levelIndex;
    private LevelDefinition? _currentLevel;
    private bool _doTeleport;
    private TeleporterBehaviour? _teleportSource;

    public PhysicsSpawner(
        PhysicConfig physicConfig,
        IReadOnlyDictionary<string, KnockwellTemplate> templates,
        KnockwellLinks links,
        IKnockwellPresentation? presentation = null,
        ColorPropagationConfig? colorPropagation = null)
    {
        _physicConfig = physicConfig;
        _templates = templates;
        _links = links;
        Presentation = presentation ?? IKnockwellPresentation.Silent;
        _colorPropagation = colorPropagation ?? new ColorPropagationConfig();
        World = new PhysicsWorld(KnockwellLayers.Create());
        _playerLayer = World.Layers[KnockwellLayers.Player];
        _objectLayer = World.Layers[KnockwellLayers.Object];
        _itemTriggerLayer = World.Layers[KnockwellLayers.ItemTrigger];
        _defaultLayer = World.Layers[KnockwellLayers.Default];

        var ball = World.CreateBody(BodyKind.Dynamic, Vector3.Zero);
        ball.AddSphere(0.5f * physicConfig.BallSize);
        ball.Layer = _playerLayer;
        ball.Tag = KnockwellLayers.PlayerTag;
        ball.Restitution = 0.3f;
        ball.Friction = 0.4f;
        ball.ContinuousCollision = true;
        _player = new PlayerBehaviour(this, ball, physicConfig, World.Layers);
        ball.Enabled = false;

        CacheCallbacks();
        if (links.User is { } users)
        {
            _disposable.Add(_collect.WithLatestFrom(users, static (_, user) => user)
                .Subscribe(static user => user.CreditRewardReceived(1, true)));
        }
    }

    public PhysicsWorld World { get; }

    public PlayerBehaviour Player => _player;

    public IKnockwellPresentation Presentation { get; }

    /// <summary>Fast mode: each step consumes only <see cref="DoubleTiming"/> of a step of frame time.</summary>
    public bool Double { get; set; }

    public float DoubleTiming { get; set; } = 0.5f;

    public int SimulationStep => _simulationStep;

    public int NbBalls => _nbBalls;

    public int NbBallsUsed => _nbBallsUsed;

    public int CurrentPlatformIndex => _currentPlatformIdx;

    public int PlatformCount => _platformsList.Count;

    public LevelDefinition? CurrentLevel => _currentLevel;

    public bool Launched => _launched;

    public bool Simulating => _simulating;

    public bool IsWon => _won;

    /// <summary>The loaded level was completed; the next load clears it.</summary>
    public bool Completed { get; private set; }

    /// <summary>Everything instantiated for the platform, for the view to draw.</summary>
    public IReadOnlyList<ArenaItem> Spawned => _spawned;

    public IReadOnlyList<ExplosionBehaviour> Explosions => _explosions;

    /// <summary>The objects still to knock, for the bot and the progress.</summary>
    public IReadOnlyCollection<ArenaItem> ToCollide => _toCollide.Keys;

    public int CollectibleCount => _collectible.Count;

    /// <summary>Explosions started on this level so far.</summary>
    public int ExplosionCount { get; private set; }

    /// <summary>Objects knocked on this level so far.</summary>
    public int KnockedCount { get; private set; }

    private int _nbBalls
    {
        get => __nbBalls;
        set
        {
            __nbBalls = value;
            Presentation.BallCounter(string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", value));
        }
    }

    public void LoadLevels(int levelIndex, IEnumerable<LevelDefinition> levels, GameConfig gameConfig)
    {
        _levelIndex = levelIndex;
        _gameConfig = gameConfig;
        _nbBalls = gameConfig.nbBallsPerDifficulty;
        _platformsList.Clear();
        foreach (var level in levels)
        {
            if (level is not null)
            {
                _platformsList.Add(level);
            }
        }

        ExplosionCount = 0;
        KnockedCount = 0;
        Completed = false;
        if (_platformsList.Count > 0)
        {
            Spawn(0);
        }
        else
        {
            _simulating = false;
        }
    }

    /// <summary>The loaded level was played on (a ball launched or a platform passed).</summary>
    public bool Started => _nbBallsUsed > 0 || _currentPlatformIdx > 0;

    /// <summary>Lays the loaded level out again from its first platform with a fresh stock of balls: an abandoned attempt starts over.</summary>
    public void Restart()
    {
        if (_platformsList.Count == 0 || Completed)
        {
            return;
        }

        _nbBalls = _gameConfig.nbBallsPerDifficulty;
        ExplosionCount = 0;
        KnockedCount = 0;
        Spawn(0);
    }

    /// <summary>Follows the end-of-game results and the pass button of the scene.</summary>
    public void Bind(IObservable<EndGameFlowEndedResult> endGameResults, IObservable<bool> passClicks)
    {
        _disposable.Add(endGameResults.Where(static r => r == EndGameFlowEndedResult.Continue).Subscribe(_ => Continue()));
        _disposable.Add(passClicks.Where(static granted => granted).Subscribe(_ => Won(true)));
    }

    /// <summary>Advances by one rendered frame: as many fixed steps as the frame time holds.</summary>
    public void Tick(float frameTime)
    {
        if (!_simulating)
        {
            return;
        }

        _timer += frameTime;
        var h = _physicConfig.FixedTime;

        // Fast mode spends only part of a step's time per step, so a frame holds more steps: a
        // frame of two steps runs four at 0.5. The tolerance keeps float sums from losing one.
        var consumed = Double ? h * DoubleTiming : h;
        while (_timer + 1e-6f >= consumed)
        {
            _timer -= consumed;
            Simulate(h);
        }

        CheckForEnd();
        ScoreValidate();
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _collect.Dispose();
        World.Dispose();
    }

    private void Spawn(int i)
    {
        _currentPlatformIdx = i;
        LevelStart(i);
        var level = _platformsList[i];
        Spawn(level);
        _firstBallForPlatform = level.objects.Length > 0;
        _nbBallsUsed = 0;
        if (level.objects.Length == 0)
        {
            _nbBalls = 1;
            Presentation.Bonus();
            _links.BonusTheme?.Invoke();
        }
    }

    private void Vibrate(HapticTypes type)
    {
        Presentation.Vibrate(type);
        switch (type)
        {
            case HapticTypes.LightImpact:
                _links.Vibration?.Light();
                break;
            case HapticTypes.HeavyImpact:
                _links.Vibration?.Heavy();
                break;
            case HapticTypes.Success:
                _links.Vibration?.Success();
                break;
            default:
                _links.Vibration?.Medium();
                break;
        }
    }

    private void Spawn(LevelDefinition level)
    {
        _links.CrashMetadata?.Invoke("levelInfo", level.Name);
        _currentLevel = level;
        _won = false;
        _launched = false;
        _simulating = true;
        Clear();
        _nbObjectToCollide = 0;
        _knockedBeforeTurn = 0;
        InstantiateLevel(level);
        _player.Init(level);
        if (level.objects.Length > 0)
        {
            Presentation.BallCounterFade(true, 0.5f);
        }

        foreach (var part in _toUpdate.Values)
        {
            part.Init();
        }
    }
}
