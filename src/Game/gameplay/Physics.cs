/*
 * Drives one playable level along a tube. LoadLevels lays the rounds end to end along z, builds
 * the first PhysicsData record from them, sets up the managers and the ball with it and runs a
 * step zero. StartSimulation then lets Tick turn frame time into fixed steps; each step gets a
 * fresh record from GetData and passes it through Simulate, which stores the new z.
 * PresentationPass shows the result once the frame's steps are done. The simulating, losing,
 * winning and continuing flags decide what Tick does and whether StartSimulation is accepted.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Flow;

namespace WhorlFire;

/// <summary>
/// Runs a WhorlFire level: lays out the tube and its contents, advances the simulation in fixed
/// steps while the level is played, decides failure and completion, and reports rounds, progress,
/// points and diamonds to whichever flow streams are bound (a missing one is skipped).
/// </summary>
public sealed partial class Physics : Component, IGame<IRound, WhorlFireLevelData>, IGameLinks, IObstacleEvents, IPickupEvents
{
    /// <summary>
    /// In z order without gaps: AddRound starts each round where the one before ended, and the
    /// binary search in GetCurrentRound depends on that.
    /// </summary>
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
    private bool _simulating;
    /// <summary>
    /// Frame time not yet simulated; Tick takes one FixedTime off per step, so the remainder
    /// carries over into the next frame.
    /// </summary>
    private float _timer;
    private int _simulatedStep;
    private float _currentZ;
    private bool _speedBonus;
    private WhorlFireLevelData _gameConfig;
    private int _levelIndex;
    private bool _losing;
    private bool _winning;
    private bool _continuingFailedLevel;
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
        _blocksManager = new BlocksManager(_physicConfig, TubeRenderer, FinishRenderer);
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

    public bool Simulating => _simulating;

    public bool Losing => _losing;

    public bool Winning => _winning;

    public bool ContinuingFailedLevel => _continuingFailedLevel;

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
        _winning,
        _failedAtZ,
        _simulatedStep);

    /// <summary>The record to draw now, between steps.</summary>
    public PhysicsData CurrentData => GetData(false);

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>
    /// The order matters: rounds come first, then the blocks made from them, because the initial
    /// record reads the blocks' curvature and the managers are set up from that record.
    /// </summary>
    public void LoadLevels(int levelIndex, IEnumerable<IRound> rounds, WhorlFireLevelData gameConfig)
    {
        _links.CoinsAmount?.Reset();
        _diamonds = 0;
        _score = 0;
        _tmpScore = 0;
        _failedAtZ = null;
        _simulating = _losing = _winning = _continuingFailedLevel = false;
        // Cleared before the managers are set up, since Shooting depends on it and a leftover
        // bonus would skip the bullet setup.
        _speedBonus = false;
        TurnedCharacter = false;
        _timers.Clear();
        _levelIndex = levelIndex;
        _gameConfig = gameConfig;
        _timer = 0;
        _simulatedStep = 0;
        _currentZ = 0;
        _levelDistance = 0;
        _rounds.Clear();
        foreach (var round in rounds)
        {
            AddRound(round);
        }

        if (_rounds.Count == 0)
        {
            // Every candidate was too long: play a plain stretch of tube rather than stall the game.
            var length = Math.Max(1, gameConfig.gameConfig.initialTransitionDuration);
            Log.Error($"No round fits the level of difficulty {levelIndex}; playing a plain transition of {length} blocks instead");
            AddRound(new TransitionRound(Vector2.Zero, length));
        }

        _blocksManager.Init(_rounds);
        _backgroundManager.Init(_rounds);
        var data = PhysicsData.GetInitialData(levelIndex, _physicConfig, gameConfig, _blocksManager.Blocks);
        // Obstacles and diamonds are set up from this one seed; Simulate draws a further one for
        // each step the ball survives.
        var seed = _seeds.NextSeed();
        LevelSeed = seed;
        Log.Info($"Level {levelIndex} ({gameConfig.levelStartData}) loaded with seed {seed}");
        if (Shooting)
        {
            _bulletsManager.Init(data);
        }

        _obstacleManager.Init(data, _rounds, seed);
        _speedBonusManager.Init(data, _rounds, gameConfig.gameConfig, (int)_levelDistance);
        _diamondManager.Init(data, _rounds, gameConfig.gameConfig, seed);
        _ballBehaviour.Init();
        // Step zero has Z and DeltaTime of 0, so the parts get one pass without the level moving
        // forward. The result is ignored because play has not begun.
        Simulate(data);
        if (Presentation)
        {
            _obstacleManager.AfterSimulations(data);
            if (Shooting)
            {
                _bulletsManager.AfterSimulations(data);
            }

            _ballBehaviour.AfterSimulations(data);
            _camera.AfterSimulate(data);
        }

        _loaded = true;
    }

    private void AddRound(IRound round)
    {
        var z = _rounds.Count == 0 ? 0 : _rounds[^1].zBounds.y;
        Vector2? curveFrom = _rounds.Count == 0 ? null : new Vector2(_rounds[^1].curveFromTo.Z, _rounds[^1].curveFromTo.W);
        // Numbers the rounds that have a Uid by counting the earlier ones that have one: rounds
        // with, without and with a Uid get 0, -1 and 1. TrackRounds and Report leave out the
        // rounds marked -1.
        var idx = -1;
        if (!string.IsNullOrEmpty(round.Uid))
        {
            idx = 0;
            foreach (var earlier in _rounds)
            {
                if (!string.IsNullOrEmpty(earlier.uid))
                {
                    idx++;
                }
            }
        }

        var data = new RoundData(round, idx, z, curveFrom);
        _rounds.Add(data);
        _levelDistance += data.Len;
    }

    private bool Shooting => _shootBullets && !_speedBonus;

    /// <summary>
    /// Does nothing unless a level is loaded and idle. The win and loss flags stay set afterwards,
    /// so calls are ignored until they are cleared, as LoadLevels does.
    /// </summary>
    public void StartSimulation()
    {
        if (!_loaded || _simulating || _losing || _winning || _continuingFailedLevel)
        {
            return;
        }

        _globalTimer = 0;
        SpeedTrailsVisible = true;
        _simulating = true;
        if (_rounds.Count > 0)
        {
            // TrackRounds reports a round only on a change of round, so the first one has to be
            // announced here.
            RoundStart(_rounds[0].uid, 1);
        }

        _ballBehaviour.SetAnimatorState((int)AnimState.Running);
    }

    /// <summary>One rendered frame of dt seconds.</summary>
    public void Tick(float dt)
    {
        // Timers run ahead of the state checks so that the delayed lose, turn and dance actions
        // still fire once the simulation has stopped.
        TickTimers(dt);
        _ballBehaviour.Tick(dt);
        if (_continuingFailedLevel)
        {
            TickContinue(dt);
            return;
        }

        if (_winning)
        {
            _camera.SimulateLevelWin(dt);
            return;
        }

        if (!_simulating)
        {
            return;
        }

        _timer += dt;
        _globalTimer += dt;
        var h = _physicConfig.FixedTime;
        // With a FixedTime of 0.02, a remainder of 0.005 and a frame of 0.04, this runs twice and
        // leaves 0.005. A very short frame may run no step but is still presented.
        while (_timer >= h)
        {
            _simulatedStep++;
            _timer -= h;
            var data = GetData(true);
            // A win inside Simulate does not leave the loop: the frame's remaining whole steps
            // still run, and a false result no longer counts as a loss. A loss returns at once and
            // skips this frame's presentation.
            if (!Simulate(data) && !_winning)
            {
                Fail();
                return;
            }
        }

        PresentationPass();
    }

    /// <summary>
    /// With advance, the record's Z lies one step ahead of _currentZ. Nothing is stored until
    /// Simulate takes the record, so building one has no effect on the run.
    /// </summary>
    private PhysicsData GetData(bool advance) =>
        PhysicsData.GetData(
            _simulatedStep, _physicConfig.FixedTime, _currentZ, advance, _ballBehaviour.GetBallPosition(), _levelIndex,
            _physicConfig, _gameConfig, _blocksManager.Blocks, _speedBonus);

    private void PresentationPass()
    {
        var p = GetData(false);
        // Checked once per frame, not per step, so a bonus can outlast its duration slightly. p
        // was built earlier, so the parts below still read the bonus speed from it in this pass,
        // while Shooting already follows the cleared flag.
        if (_speedBonus && _gameConfig.gameConfig.bonusSpeedDuration <= _globalTimer - _speedTimeOrigin)
        {
            EndSpeedBonus(p);
        }

        if (Presentation)
        {
            _obstacleManager.AfterSimulations(p);
            if (Shooting)
            {
                _bulletsManager.AfterSimulations(p);
            }

            _ballBehaviour.AfterSimulations(p);
            _camera.AfterSimulate(p);
            _speedBonusManager.AfterSimulations(p);
            _diamondManager.AfterSimulations(p);
        }

        ScoreValidate();
    }

    /// <summary>One simulated step; false when the ball died.</summary>
    public bool Simulate(PhysicsData data)
    {
        // Stored before the ball is tested, so that on a loss Fail records the z of the step that
        // ended the run.
        _currentZ = data.Z;
        _blocksManager.Simulate(data);
        // A dead ball ends the step here: the managers below do not run, no seed is drawn and no
        // round is reported.
        if (!_ballBehaviour.Simulate(data, _obstacleManager))
        {
            return false;
        }

        _speedBonusManager.Simulate(data);
        var seed = _seeds.NextSeed();
        _diamondManager.Simulate(data, _gameConfig.gameConfig, seed);
        _obstacleManager.Simulate(data, seed);
        // Asked after the bonus manager has run, so if GetSpeedBonus was called earlier in this
        // step the bullets are already left out.
        if (Shooting)
        {
            _bulletsManager.Simulate(data, _obstacleManager);
        }

        _backgroundManager.Simulate(data);
        TrackRounds(data);
        return true;
    }

    /// <summary>
    /// Returns an index into _rounds, or -1 outside the level. z is cut to a whole number and both
    /// bounds count, so a shared border belongs to the earlier round: with rounds 0 to 10 and 10 to
    /// 25, z 10.7 gives 0, z 11 gives 1, z 25.9 still gives 1 and z 26 gives -1.
    /// </summary>
    public int GetCurrentRound(float z)
    {
        var k = (int)z;
        // Rounds lie in z order: every round ending before k can be skipped by a binary search.
        var lo = 0;
        var hi = _rounds.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_rounds[mid].zBounds.y < k)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (var i = lo; i < _rounds.Count; i++)
        {
            var bounds = _rounds[i].zBounds;
            if (bounds.x <= k && k <= bounds.y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Compares the round at Z with the one at NextZ, so a change is reported one step before Z
    /// itself makes it. A round that a single step passes over entirely gets no events.
    /// </summary>
    private void TrackRounds(PhysicsData data)
    {
        var a = GetCurrentRound(data.Z);
        var b = GetCurrentRound(data.NextZ);
        if (a >= 0 && b < 0)
        {
            Complete();
        }
        else if (a < b)
        {
            if (a >= 0)
            {
                RoundEnd(_rounds[a].uid, 1);
            }

            RoundStart(_rounds[b].uid, 1);
            if (_rounds[b].idx >= 0)
            {
                LevelStart(_rounds[b].idx);
                _losing = false;
                _winning = false;
            }
        }
        else if (a >= 0)
        {
            var round = _rounds[a];
            // For bounds 10 to 30 and z 15 this is 0.25. A round without a number reports 0, while
            // the level-wide ratio passed with it keeps growing.
            var percent = round.idx >= 0 ? (_currentZ - round.zBounds.x) / (round.zBounds.y - round.zBounds.x) : 0f;
            LevelProgress(percent, _currentZ / _levelDistance);
        }
    }

    /// <summary>
    /// The flags are settled before LevelFailed is called, so whatever it triggers finds a lost and
    /// stopped level.
    /// </summary>
    private void Fail()
    {
        _failedAtZ = _currentZ;
        _globalTimer = 0;
        _speedBonus = false;
        _simulating = false;
        _losing = true;
        _winning = false;
        SpeedTrailsVisible = false;
        LevelFailed();
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        _ballBehaviour.SetAnimatorState((int)AnimState.Fall);
        After(3f, _loseAnimation);
    }

    /// <summary>
    /// Reached from TrackRounds inside a step. Setting _winning makes Tick hand the following
    /// frames to the camera, while the timers started here turn the character and later make it
    /// dance. LevelComplete comes last, when the flags are already set.
    /// </summary>
    private void Complete()
    {
        _bulletsManager.Clear(true);
        _winning = true;
        _simulating = false;
        _speedBonus = false;
        SpeedTrailsVisible = false;
        _camera.SetFinalPositionAndRotaion();
        After(0.5f, _turnCharacter);
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        _ballBehaviour.SetAnimatorState((int)AnimState.Win);
        After(3f, _danceAnimation);
        LevelComplete();
    }

    /// <summary>The character has turned around to face the camera after a win.</summary>
    public bool TurnedCharacter { get; private set; }

    /// <summary>
    /// A pick-up during a running bonus restarts its clock: with a duration of 5, pick-ups at 10
    /// and 13 end it at 18, not 15. Bullets are cleared because they are not simulated while the
    /// bonus lasts.
    /// </summary>
    public void GetSpeedBonus()
    {
        _ballBehaviour.EnableSpeedTrail(true);
        _ballBehaviour.SetAnimatorSpeed(2);
        _speedBonus = true;
        _bulletsManager.Clear(true);
        _speedTimeOrigin = _globalTimer;
    }

    private void EndSpeedBonus(PhysicsData p)
    {
        _ballBehaviour.EnableSpeedTrail(false);
        _ballBehaviour.SetAnimatorSpeed(1);
        _speedBonus = false;
        _speedTimeOrigin = 0;
        _obstacleManager.DespawnNextLine((int)_currentZ, p);
    }

    private void After(float seconds, Action action) => _timers.Add((seconds, action));

    /// <summary>
    /// A timer fires on the tick that brings it to zero or below: 0.5 seconds with ticks of 0.25
    /// fires on the second. A timer added by an action joins the end and is already counted down in
    /// the same pass.
    /// </summary>
    private void TickTimers(float dt)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            var (remaining, action) = _timers[i];
            remaining -= dt;
            if (remaining > 0)
            {
                _timers[i] = (remaining, action);
                continue;
            }

            // Removed before the action runs, so the action may add timers or clear the list;
            // stepping i back keeps the next timer from being skipped.
            _timers.RemoveAt(i);
            i--;
            action();
        }
    }
}
