using BenchmarkDotNet.Attributes;
using Orvane.Common.LevelDesign;
using WhorlFire;

namespace Benchmarks;

/// <summary>
/// The driver on a composed level of difficulty 10, obstacle window full, no rendering: steps per
/// second and bytes per step after warm-up, alone and played by the steering bot as `simulate`
/// plays it, and the cost of one block advance.
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private const int StepsPerInvoke = 1000;

    private Physics _physics = null!;
    private List<IRound> _rounds = null!;
    private WhorlFireLevelData _level;
    private BlocksManager _blocks = null!;
    private List<RoundData> _blockRounds = null!;
    private PhysicConfig _config = null!;
    private WhorlFireLevelData _blockLevel;
    private float _blockZ;
    private Physics _botPhysics = null!;
    private Autopilot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = WhorlFireContentLoader.Load(SimulationContent.Folder);
        // A long level, so a run of steps rarely reaches its end and reloads.
        var config = content.GameConfig;
        var longConfig = new GameConfig
        {
            minLevelTargetDuration = 5000, maxLevelTargetDuration = 6000, initialTransitionDuration = config.initialTransitionDuration,
            intermediateTransitionDuration = config.intermediateTransitionDuration, minTransitionDuration = config.minTransitionDuration,
            blockPerTransitionDistance = config.blockPerTransitionDistance, minLife = config.minLife, lifePerLevel = config.lifePerLevel,
            minColorLife = config.minColorLife, speed = config.speed, bonusSpeed = config.bonusSpeed, bonusSpeedDuration = config.bonusSpeedDuration,
            minBonusSpeedAmount = 0, maxBonusSpeedAmount = 0, minBonusSpeedPercentage = config.minBonusSpeedPercentage,
            maxBonusSpeedPercentage = config.maxBonusSpeedPercentage, minDiamondAmount = config.minDiamondAmount, maxDiamondAmount = config.maxDiamondAmount,
            diamondGain = config.diamondGain, baseBulletSpeed = config.baseBulletSpeed, minBulletRate = config.minBulletRate,
            maxBulletRate = config.maxBulletRate, bulletRateMaxCapacity = config.bulletRateMaxCapacity, minBulletPower = config.minBulletPower,
            maxBulletPower = config.maxBulletPower, bulletPowerMaxCapacity = config.bulletPowerMaxCapacity, version = config.version,
        };
        var session = new HeadlessSession(content, 10);
        // One jump that never ends: the benchmark measures the world, not a player dodging it.
        var assets = content.Assets with { Ball = content.Assets.Ball with { TweenDuration = 1e9f, JumpDelay = 0 } };
        _physics = new Physics(assets, SeedSource.FromSeed(10), presentation: false);
        _rounds = new List<IRound>();
        var start = new LevelStartData(new Level(10, 10, 10, Level.LatticeType.normal), 0, false, 0);
        _level = WhorlFireLevelData.Create(start, 0, 0, longConfig);
        LevelComposer.Compose(session.Pools, _level, _rounds, () => 1.0);
        // Repeated, so a measured run of steps never reaches the end of the level and reloads.
        var once = _rounds.ToList();
        for (var i = 0; i < 60; i++)
        {
            _rounds.AddRange(once);
        }

        _config = content.Assets.PhysicConfig;
        Reload();
        // Warm-up: fill the obstacle window and every pool.
        RunSteps(2000);

        // The bot plays the same long level with the shipped ball; a death continues where it stopped.
        _botPhysics = new Physics(content.Assets, SeedSource.FromSeed(10), presentation: false);
        _bot = new Autopilot();
        ReloadBot();
        RunBotSteps(5000);

        _blocks = new BlocksManager(_config, new Engine.Rendering.MeshRenderer(), new Engine.Rendering.MeshRenderer());
        _blockRounds = [new RoundData(_rounds[1], 0, 0, null)];
        _blockLevel = _level;
        _blocks.Init(_blockRounds);
    }

    private void Reload()
    {
        _physics.LoadLevels(10, _rounds, _level);
        _physics.StartSimulation();
    }

    private void ReloadBot()
    {
        _botPhysics.LoadLevels(10, _rounds, _level);
        _botPhysics.StartSimulation();
        _bot.Begin(_botPhysics);
    }

    /// <summary>Frames of one fixed step each, as the bot sees and steers them, until the given number of steps ran.</summary>
    private void RunBotSteps(int steps)
    {
        var dt = _config.FixedTime;
        var left = steps;
        while (left > 0)
        {
            if (_botPhysics.Simulating)
            {
                _bot.Frame(_botPhysics, dt);
            }
            else if (_botPhysics.Losing)
            {
                _botPhysics.ContinueLevel();
            }
            else if (_botPhysics.Winning)
            {
                ReloadBot();
            }

            var before = _botPhysics.SimulatedStep;
            _botPhysics.Tick(dt);
            left -= _botPhysics.SimulatedStep - before;
        }
    }

    private void RunSteps(int steps)
    {
        var ball = _physics.Ball;
        // One frame of one fixed step: every call simulates exactly one step.
        var dt = _config.FixedTime;
        for (var i = 0; i < steps; i++)
        {
            if (!ball.Jumping)
            {
                Jump(ball);
            }

            _physics.Tick(dt);
            if (!_physics.Simulating)
            {
                Reload();
            }
        }
    }

    private static void Jump(BallBehaviour ball)
    {
        var origin = System.Numerics.Vector2.Zero;
        ball.SetLaunchData(new LaunchData(origin, origin, origin, null, false, true, origin));
        var up = new System.Numerics.Vector2(0, ball.Settings.MinDragHeight + 0.1f);
        ball.SetLaunchData(new LaunchData(origin, origin, up, null, false, false, up));
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke, Description = "Driver step (difficulty 10, window full)")]
    public void Step() => RunSteps(StepsPerInvoke);

    [Benchmark(OperationsPerInvoke = StepsPerInvoke, Description = "Bot and driver step (difficulty 10, skilled bot)")]
    public void BotStep() => RunBotSteps(StepsPerInvoke);

    [Benchmark(Description = "Block advance: one new block, mesh rebuild and combine")]
    public void BlockAdvance()
    {
        _blockZ += 1;
        var data = PhysicsData.GetData(1, 0.02f, _blockZ, false, 0, 10, _config, _blockLevel, _blocks.Blocks, false);
        _blocks.Simulate(data);
    }
}
