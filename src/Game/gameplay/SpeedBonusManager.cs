/*
 * Plans where a level's speed bonuses lie, then brings each into play as data.Z nears it. Init
 * draws the amount, spaces the bonuses along z, files them by round and makes the first spawn, so
 * it has to run before Simulate. Simulate steps the living bonuses, retires the finished and the
 * touched ones, then spawns for the block just entered. SpawnBonus reads the plan from _rounds and
 * uses _lastSpawnedFrame to act once per block.
 */
using System.Numerics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Spreads a level's speed bonuses evenly over a stretch of it and hands them out 6 blocks ahead.</summary>
public sealed class SpeedBonusManager
{
    public const int VisibleDistance = 6;

    public readonly record struct SpeedBonusData(float Z, float X);

    public readonly record struct SpeedBonusRoundData(SpeedBonusData[]? bonuses, (int x, int y) zBounds);

    private readonly PickupPool<SpeedBonusBehaviour> _bonuses;
    private readonly List<SpeedBonusRoundData> _rounds = new(32);
    private readonly IPickupEvents _physics;
    private readonly ObstacleManager _obstacleManager;
    private readonly BallBehaviour _ballBehaviour;
    private readonly BuilderContext _context;
    private readonly Func<Random> _standardRandom;
    /// <summary>
    /// x is the last block SpawnBonus handled. Starting at -1 lets block 0 through, and Init
    /// restores it so that a new level can begin again at a lower z.
    /// </summary>
    private (int x, int y) _lastSpawnedFrame = (-1, -1);

    public SpeedBonusManager(IPickupEvents physics, Vector3 halfBounds, ObstacleManager obstacleManager, BallBehaviour ballBehaviour, Node root, BuilderContext context, Func<Random> standardRandom)
    {
        _physics = physics;
        _bonuses = new PickupPool<SpeedBonusBehaviour>("SpeedBonus", root, () => new SpeedBonusBehaviour(halfBounds), 8);
        _obstacleManager = obstacleManager;
        _ballBehaviour = ballBehaviour;
        _context = context;
        _standardRandom = standardRandom;
    }

    public IReadOnlyList<SpeedBonusBehaviour> LivingBonuses => _bonuses.Living;

    /// <summary>Every speed bonus made so far, in play or spare.</summary>
    public IReadOnlyList<SpeedBonusBehaviour> AllBonuses => _bonuses.All;

    public IReadOnlyList<SpeedBonusRoundData> Rounds => _rounds;

    public int PickedCount { get; private set; }

    public void Init(PhysicsData data, IReadOnlyList<RoundData> rounds, GameConfig gameConfig, int maxZ)
    {
        Clear(true);
        _lastSpawnedFrame = (-1, -1);
        _rounds.Clear();
        PickedCount = 0;
        // Next excludes its upper bound, hence the + 1: 2 and 4 give 2, 3 or 4. Max stops Next
        // from throwing when the maximum is below the minimum: 3 and 1 give 3.
        var n = _standardRandom().Next(gameConfig.minBonusSpeedAmount, Math.Max(gameConfig.minBonusSpeedAmount, gameConfig.maxBonusSpeedAmount) + 1);
        var planned = new List<SpeedBonusData>();
        if (n >= 1)
        {
            for (var i = 0; i < n; i++)
            {
                planned.Add(new SpeedBonusData(PlannedZ(maxZ, gameConfig.minBonusSpeedPercentage, gameConfig.maxBonusSpeedPercentage, n, i), _context.Random.Range(-1f, 1f)));
            }
        }

        foreach (var round in rounds)
        {
            // Both bounds are inclusive, yet neighbouring rounds that share a bound can't both
            // claim a bonus: a planned Z ends in .5 and the bounds are whole.
            var inRound = planned.Where(b => b.Z >= round.zBounds.x && b.Z <= round.zBounds.y).ToArray();
            _rounds.Add(new SpeedBonusRoundData(inRound.Length > 0 ? inRound : null, round.zBounds));
        }

        _bonuses.Reserve(planned.Count);
        // Comes last because it reads the _rounds filled above.
        SpawnBonus(data);
    }

    /// <summary>The z of the i-th of n bonuses, spread evenly over a stretch of the level given in percent.</summary>
    public static float PlannedZ(int maxZ, int minPercentage, int maxPercentage, int n, int i)
    {
        // Whole-number division, so n must not be 0 and fractions are dropped. With maxZ 200, 10
        // to 90 percent and n 3, step is 26 and the percentages are 23, 49 and 75, giving z 46.5,
        // 98.5 and 150.5.
        var step = (maxPercentage - minPercentage) / n;
        return (maxZ * (minPercentage + (step / 2) + (i * step)) / 100) + 0.5f;
    }

    public void Simulate(PhysicsData data)
    {
        var ball = _ballBehaviour.Rect;
        // Indexed, not foreach over the interface: a step must not allocate.
        for (var i = 0; i < _bonuses.Living.Count; i++)
        {
            var bonus = _bonuses.Living[i];
            // A bonus that ends in this step is not tested against the ball, so it can't be
            // counted as picked.
            if (!bonus.Simulate(data))
            {
                _bonuses.Retire(bonus);
            }
            else if (bonus.Touches(ball))
            {
                PickedCount++;
                _physics.GetSpeedBonus();
                _bonuses.Retire(bonus);
            }
        }

        Clear(false);
        SpawnBonus(data);
    }

    public void AfterSimulations(PhysicsData data)
    {
        for (var i = 0; i < _bonuses.Living.Count; i++)
        {
            var bonus = _bonuses.Living[i];
            bonus.AfterSimulations(data);
        }
    }

    private void SpawnBonus(PhysicsData data)
    {
        var z = (int)data.Z;
        // Several steps can fall in one block: at Z 10.3 the target is 16 and a bonus at 16.5 is
        // spawned, then at Z 10.8 this returns early instead of spawning it twice.
        if (_lastSpawnedFrame.x >= z)
        {
            return;
        }

        var target = z + VisibleDistance;
        foreach (var round in _rounds)
        {
            if (round.bonuses is null)
            {
                continue;
            }

            foreach (var planned in round.bonuses)
            {
                if ((int)planned.Z != target)
                {
                    continue;
                }

                // Moved one block on when an obstacle line sits on its block.
                var row = _obstacleManager.GetMiddleOfLines((int)planned.Z);
                _bonuses.Take().Init(data, row + 0.5f, planned.X, ObstacleBuilder.DefaultLateAppearance);
            }
        }

        _lastSpawnedFrame = (z, target);
    }

    public void Clear(bool all) => _bonuses.Clear(all);
}
