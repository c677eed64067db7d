/*
 * Plans a level's diamonds once and brings them into play as the run advances. Init draws how many
 * there are, lets Choose map them onto obstacle sources, and sorts the result into rounds. From
 * then on, each Simulate call moves the living diamonds, pays for those the ball touches and lets
 * SpawnBonus build the planned ones that come within VisibleDistance. The builder context and the
 * seed are shared with line generation, because a diamond has to find the gap of its own line.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Logging;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Places a level's diamonds in the gaps of generated lines, spread evenly over the obstacle sources.</summary>
public sealed class DiamondManager
{
    public const int VisibleDistance = 12;

    /// <summary>A planned diamond: its z and the generated builder whose gap it takes.</summary>
    public readonly record struct DiamondData(float Z, GeneratedObstacleBuilder ObstacleBuilder);

    public readonly record struct DiamondRoundData(DiamondData[] bonuses);

    private readonly PickupPool<DiamondBehaviour> _diamonds;
    private readonly List<DiamondRoundData> _rounds = new(32);
    private readonly IPickupEvents _physics;
    private readonly BallBehaviour _ballBehaviour;
    private readonly BuilderContext _context;
    private readonly Func<Random> _standardRandom;
    private readonly List<(int key, RoundDefinition.ObstacleBuilderData source)> _candidates = new(64);
    /// <summary>
    /// Its x is the last whole z that SpawnBonus handled. Starting at -1 lets the call inside Init
    /// handle z 0.
    /// </summary>
    private (int x, int y) _lastSpawnedFrame = (-1, -1);
    private int _diamondGain;

    public DiamondManager(IPickupEvents physics, Vector3 halfBounds, BallBehaviour ballBehaviour, Node root, BuilderContext context, Func<Random> standardRandom)
    {
        _physics = physics;
        _diamonds = new PickupPool<DiamondBehaviour>("Diamond", root, () => new DiamondBehaviour(halfBounds), 32);
        _ballBehaviour = ballBehaviour;
        _context = context;
        _standardRandom = standardRandom;
    }

    public IReadOnlyList<DiamondBehaviour> LivingBonuses => _diamonds.Living;

    /// <summary>Every diamond made so far, in play or spare.</summary>
    public IReadOnlyList<DiamondBehaviour> AllBonuses => _diamonds.All;

    public IReadOnlyList<DiamondRoundData> Rounds => _rounds;

    public int PlannedCount { get; private set; }

    public int CollectedCount { get; private set; }

    public void Init(PhysicsData data, IReadOnlyList<RoundData> rounds, GameConfig gameConfig, int seed)
    {
        Clear(true);
        _lastSpawnedFrame = (-1, -1);
        _rounds.Clear();
        _diamondGain = gameConfig.diamondGain;
        PlannedCount = 0;
        CollectedCount = 0;
        // Next excludes its upper bound, so the + 1 makes the maximum reachable. The inner Max
        // keeps the range valid when the maximum is below the minimum: 3 and 1 give Next(3, 4),
        // which is 3.
        var n = _standardRandom().Next(gameConfig.minDiamondAmount, Math.Max(gameConfig.minDiamondAmount, gameConfig.maxDiamondAmount) + 1);
        var chosen = new List<DiamondData>();
        if (n >= 1)
        {
            Choose(rounds, n, chosen);
        }

        foreach (var round in rounds)
        {
            // Open at the start and closed at the end, so a diamond on the border between two
            // rounds goes to the earlier one only.
            var inRound = chosen.Where(d => d.Z > round.zBounds.x && d.Z <= round.zBounds.y).ToArray();
            _rounds.Add(new DiamondRoundData(inRound));
        }

        PlannedCount = chosen.Count;
        _diamonds.Reserve(PlannedCount);
        // Comes last because it reads _rounds and takes diamonds from the pool just reserved.
        SpawnBonus(data, seed);
    }

    private void Choose(IReadOnlyList<RoundData> rounds, int n, List<DiamondData> chosen)
    {
        _candidates.Clear();
        foreach (var round in rounds)
        {
            if (round.obstacles is null)
            {
                continue;
            }

            foreach (var source in round.obstacles)
            {
                var key = round.zBounds.x + (int)source.builderBounds.X;
                // Sources that start at the same whole z count as one candidate, and the first one
                // listed is kept. The list therefore holds distinct places, in round order.
                if (!_candidates.Exists(c => c.key == key))
                {
                    _candidates.Add((key, source));
                }
            }
        }

        var count = _candidates.Count;
        // Position would clamp to an upper bound of -1 here, and Math.Clamp throws when the
        // maximum is below the minimum.
        if (count == 0)
        {
            return;
        }

        var log = new StringBuilder();
        for (var i = 0; i < n; i++)
        {
            var position = Position(count, n, i);
            var holder = NearestGenerated(position);
            if (holder < 0)
            {
                var (skippedKey, skipped) = _candidates[position];
                Log.Warning($"Diamond at z {skippedKey} skipped: its builder '{skipped.builder.Name}' is not a generated one, and no line of this level is");
                continue;
            }

            var (key, source) = _candidates[holder];
            // The cast holds because NearestGenerated returns only indexes whose builder has this
            // type.
            var generated = (GeneratedObstacleBuilder)source.builder;
            chosen.Add(new DiamondData(key, generated));
            log.Append(log.Length == 0 ? "Diamonds placed at z " : ", ").Append(key.ToString(CultureInfo.InvariantCulture));
        }

        if (log.Length > 0)
        {
            Log.Info(log.ToString());
        }
    }

    /// <summary>
    /// The candidate nearest to <paramref name="position"/> whose lines have gaps to hold a diamond (the later one
    /// on a tie), or -1 when no source of the level has. Walls, posts and fixed models cannot hold one, and rounds
    /// mix them freely with generated lines, so a diamond drawn onto one moves to the closest line that can.
    /// </summary>
    private int NearestGenerated(int position)
    {
        // Distance is counted in candidates, not in z. Distance 0 tests the drawn candidate
        // itself, and the loop goes far enough to reach either end of the list from any position.
        for (var distance = 0; distance < _candidates.Count; distance++)
        {
            var later = position + distance;
            if (later < _candidates.Count && _candidates[later].source.builder is GeneratedObstacleBuilder)
            {
                return later;
            }

            var earlier = position - distance;
            if (earlier >= 0 && _candidates[earlier].source.builder is GeneratedObstacleBuilder)
            {
                return earlier;
            }
        }

        return -1;
    }

    /// <summary>The candidate the i-th of n diamonds takes: spread evenly over c candidates and centred.</summary>
    public static int Position(int candidates, int n, int i)
    {
        // The candidates are cut into n equal steps, and half of the remainder, rounded up, shifts
        // them all. For 10 candidates and 3 diamonds, step is 3 and a is 1, which gives indexes 3,
        // 6 and 9. Here n must not be 0; Init calls Choose only from 1 up.
        var step = candidates / n;
        var a = (int)Math.Ceiling((candidates - (n * step)) / 2.0);
        return Math.Clamp(step + a - 1 + (i * step), 0, candidates - 1);
    }

    public void Simulate(PhysicsData data, GameConfig gameConfig, int seed)
    {
        var ball = _ballBehaviour.Rect;
        // Indexed, not foreach over the interface: a step must not allocate.
        for (var i = 0; i < _diamonds.Living.Count; i++)
        {
            var diamond = _diamonds.Living[i];
            // A diamond whose own step returns false is retired before the touch test, so it can
            // no longer be collected.
            if (!diamond.Simulate(data))
            {
                _diamonds.Retire(diamond);
            }
            else if (diamond.Touches(ball))
            {
                _physics.GainDiamonds(gameConfig.diamondGain);
                var rect = diamond.Rect;
                _physics.DiamondGainedFX(new Vector3(rect.Center.X, 0.5f, rect.Center.Y));
                CollectedCount++;
                _diamonds.Retire(diamond);
            }
        }

        Clear(false);
        // Spawning after the touch tests means that a new diamond is first tested on the next
        // step.
        SpawnBonus(data, seed);
    }

    public void AfterSimulations(PhysicsData data)
    {
        for (var i = 0; i < _diamonds.Living.Count; i++)
        {
            var diamond = _diamonds.Living[i];
            diamond.AfterSimulations(data);
        }
    }

    private void SpawnBonus(PhysicsData data, int seed)
    {
        var z = (int)data.Z;
        // Runs once per whole z: at 5.2 and again at 5.9 the truncated z is 5, so the second call
        // returns. Without this, a planned diamond would be built again on every step within that
        // block.
        if (_lastSpawnedFrame.x >= z)
        {
            return;
        }

        var target = z + VisibleDistance;
        foreach (var round in _rounds)
        {
            foreach (var planned in round.bonuses)
            {
                // A diamond planned at z 40 is built when the whole part of data.Z is 28.
                if ((int)planned.Z == target)
                {
                    Build(planned, data, seed);
                }
            }
        }

        _lastSpawnedFrame = (z, target);
    }

    /// <summary>The diamond takes the first gap that the line built with this step's seed leaves.</summary>
    private void Build(DiamondData planned, PhysicsData data, int seed)
    {
        var builder = planned.ObstacleBuilder;
        // The gap is worked out again from the seed rather than read from living obstacles, so the
        // seed must be the one the line is built with. A negative slot means no gap, and the
        // diamond is left out although PlannedCount still includes it.
        var slot = builder.FirstGapSlot(_context, seed);
        if (slot < 0)
        {
            return;
        }

        _diamonds.Take().Init(data, planned.Z, ObstacleBuilder.SlotCentre(slot, builder.nbElements), ObstacleBuilder.DefaultLateAppearance);
    }

    public void Clear(bool all) => _diamonds.Clear(all);
}
