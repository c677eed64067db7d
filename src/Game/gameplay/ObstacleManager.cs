/*
 * Runs obstacles from placement to release for one level at a time. Init loads the rounds, fills
 * the first window and rehearses the rest; after that each Simulate call moves the living
 * obstacles, drops the dead and spawns the next window, and AfterSimulations updates what is
 * drawn. Collisions, blasts and despawns go through MarkDead, which fills a dead list that Clear
 * later returns to the pool. Scoring, effects and haptics leave through IObstacleEvents, and coins
 * through the collect callback.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>
/// Turns each round's obstacle sources into obstacles 12 blocks ahead of the ball, one window
/// slice per block, simulates them and resolves bullets and the ball against them. Kills during a
/// scan only mark; released obstacles leave the living list after the scan.
/// </summary>
public sealed partial class ObstacleManager
{
    public const int VisibleDistance = 12;

    public static readonly Vector2 DefaultLateAppearance = ObstacleBuilder.DefaultLateAppearance;

    /// <summary>
    /// Also holds obstacles already marked dead until the next Clear(false), so a scan that hits or
    /// kills has to test MarkedDead. Nothing may add or remove entries during a foreach over it, or
    /// the enumerator throws.
    /// </summary>
    private readonly List<BaseObstacleBehaviour> _livingObstacles = new(128);
    /// <summary>
    /// A subset of the living list, with each obstacle in it once because MarkDead tests the flag
    /// first.
    /// </summary>
    private readonly List<BaseObstacleBehaviour> _deadObstacles = new(16);
    private readonly List<ObstacleRoundData> _rounds = new(32);
    private readonly List<BaseObstacleBehaviour> _rehearsed = new(128);
    /// <summary>
    /// One entry per source, in round order and then source order; saving and restoring must walk
    /// the rounds the same way.
    /// </summary>
    private readonly List<(RandomState random, Vector4 history)> _snapshots = new(32);
    private readonly IObstacleEvents _physics;
    private readonly PhysicConfig _physicConfig;
    private readonly Action<int> _collect;
    private readonly BuilderContext _context;
    /// <summary>
    /// Null until ChangeObstacleTheme is called; until then obstacles keep the material they came
    /// with.
    /// </summary>
    private Material? _currentMat;
    /// <summary>
    /// x is the ball's block at the last spawn and y the last block of that window. Starting at
    /// (-1, -1) lets block 0 spawn and makes the first window begin at 0.
    /// </summary>
    private (int x, int y) _lastSpawnedFrame = (-1, -1);
    private int _firstRound;

    public ObstacleManager(IObstacleEvents physics, PhysicConfig physicConfig, Action<int> collect, BuilderContext context)
    {
        _physics = physics;
        _physicConfig = physicConfig;
        _collect = collect;
        _context = context;
    }

    public IReadOnlyList<BaseObstacleBehaviour> LivingObstacles => _livingObstacles;

    public ObstaclePool Pool => _context.Pool;

    /// <summary>Obstacles placed since the level loaded.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Obstacles destroyed (by bullets, the boosted ball or explosions) since the level loaded.</summary>
    public int DestroyedCount { get; private set; }

    /// <summary>Sum of the initial life of the obstacles placed since the level loaded.</summary>
    public long SpawnedLife { get; private set; }

    public (int x, int y) LastSpawnedFrame => _lastSpawnedFrame;

    public void Init(PhysicsData data, IReadOnlyList<RoundData> rounds, int seed)
    {
        Clear(true);
        _rounds.Clear();
        foreach (var round in rounds)
        {
            ObstacleData[]? sources = null;
            if (round.obstacles is { Length: > 0 } authored)
            {
                sources = new ObstacleData[authored.Length];
                for (var i = 0; i < authored.Length; i++)
                {
                    sources[i] = new ObstacleData(authored[i], round, _context);
                }
            }

            _rounds.Add(new ObstacleRoundData(sources, round.zBounds));
        }

        _lastSpawnedFrame = (-1, -1);
        _firstRound = 0;
        SpawnedCount = 0;
        DestroyedCount = 0;
        SpawnedLife = 0;
        // Has to come before Rehearse, which starts its windows after this one and snapshots the
        // sources as this spawn leaves them.
        Spawn(data, seed);
        Rehearse(data, seed);
    }

    /// <summary>
    /// Builds the rest of the level's lines once while it loads, window by window as the ball
    /// would meet them, releasing each obstacle once left behind (none destroyed), then puts every
    /// source back as it was. The pool then holds the obstacles, meshes and looks the level needs,
    /// so playing it makes none, drawn or headless; the lines built in play are unchanged.
    /// </summary>
    private void Rehearse(PhysicsData data, int seed)
    {
        _snapshots.Clear();
        foreach (var round in _rounds)
        {
            if (round.obstacles is { } sources)
            {
                foreach (var source in sources)
                {
                    _snapshots.Add(source.Snapshot());
                }
            }
        }

        // Takes the last round as the furthest one, so rounds must come in order along the tube.
        var end = _rounds.Count == 0 ? 0 : _rounds[^1].zBounds.y;
        var built = _lastSpawnedFrame.y;
        for (var z = (int)data.Z + 1; z <= end; z++)
        {
            var window = (x: built + 1, y: z + VisibleDistance);
            // Tests every round instead of using _firstRound, which belongs to play and must not
            // move here. The spawn counters and _lastSpawnedFrame are left alone for the same
            // reason.
            foreach (var round in _rounds)
            {
                if (round.obstacles is null || round.zBounds.y < window.x || round.zBounds.x > window.y)
                {
                    continue;
                }

                var s = round.zBounds.x;
                var before = _rehearsed.Count;
                foreach (var source in round.obstacles)
                {
                    source.Build((window.x - s, window.y - s), data, _rehearsed, s, seed);
                }

                for (var i = before; i < _rehearsed.Count; i++)
                {
                    (_rehearsed[i] as ObstacleMeshBehaviour)?.PrepareBuffers();
                }
            }

            built = window.y;
            // Runs backwards so that RemoveAt does not shift entries still to be visited. At z =
            // 20, an obstacle whose far edge is at 18.9 is released and one at 19 stays.
            for (var i = _rehearsed.Count - 1; i >= 0; i--)
            {
                if (_rehearsed[i].Rect.YMax < z - 1)
                {
                    _context.Pool.Release(_rehearsed[i]);
                    _rehearsed.RemoveAt(i);
                }
            }
        }

        foreach (var obstacle in _rehearsed)
        {
            _context.Pool.Release(obstacle);
        }

        _rehearsed.Clear();
        var next = 0;
        foreach (var round in _rounds)
        {
            if (round.obstacles is { } sources)
            {
                foreach (var source in sources)
                {
                    source.Restore(_snapshots[next++]);
                }
            }
        }
    }

    public void Simulate(PhysicsData data, int seed)
    {
        foreach (var obstacle in _livingObstacles)
        {
            if (!obstacle.Simulate(data))
            {
                // Marked directly and not through KillObstacle, so an obstacle that ends this way
                // gives no points, coins or effects and is not counted as destroyed.
                MarkDead(obstacle);
            }
        }

        // Clearing first returns the dead to the pool before Spawn takes new obstacles from it.
        Clear(false);
        Spawn(data, seed);
    }

    public void AfterSimulations(PhysicsData data)
    {
        foreach (var obstacle in _livingObstacles)
        {
            obstacle.AfterSimulations(data);
            obstacle.ColorProgression.Update();
        }
    }

    private void Spawn(PhysicsData data, int seed)
    {
        var z = (int)data.Z;
        // Spawns at most once per block: at 3.2 and 3.9 the block is 3 both times, and the second
        // call returns here.
        if (_lastSpawnedFrame.x >= z)
        {
            return;
        }

        // Continues right after the previous window, even if the ball crossed several blocks.
        // After a spawn at block 3 the last window ended at 15, so a jump to block 6 builds 16 to
        // 18.
        var windowStart = _lastSpawnedFrame.y + 1;
        var windowEnd = z + VisibleDistance;
        var before = _livingObstacles.Count;
        // Windows only move forward: rounds that ended before this window never build again.
        while (_firstRound < _rounds.Count && _rounds[_firstRound].zBounds.y < windowStart)
        {
            _firstRound++;
        }

        for (var r = _firstRound; r < _rounds.Count; r++)
        {
            var round = _rounds[r];
            // Later rounds start further on, so the scan can stop; this relies on rounds sorted by
            // their start.
            if (round.zBounds.x > windowEnd)
            {
                break;
            }

            if (round.obstacles is null || round.zBounds.y < windowStart)
            {
                continue;
            }

            var s = round.zBounds.x;
            foreach (var source in round.obstacles)
            {
                // Builders work relative to the round: for a round starting at 40, the window 45
                // to 45 becomes 5 to 5 and s puts the line back at 45. A source's offset is added
                // only to the placement, so it does not change which window builds the line.
                source.Build((windowStart - s, windowEnd - s), data, _livingObstacles, s, seed);
            }
        }

        for (var i = before; i < _livingObstacles.Count; i++)
        {
            var obstacle = _livingObstacles[i];
            SpawnedLife += obstacle.InitialLife;
            if (_currentMat is not null)
            {
                obstacle.Renderer.Material = _currentMat;
            }
        }

        SpawnedCount += _livingObstacles.Count - before;
        _lastSpawnedFrame = (z, windowEnd);
    }

    /// <summary>
    /// Tests the bullet against the whole list without stopping at the first hit, so one call can
    /// touch several obstacles. Returns true if at least one was hit, including those with NoLife.
    /// </summary>
    public bool ResolveCollision(BulletBehaviour bullet, PhysicsData data, Rect rect, bool useRect2, Rect rect2, int force)
    {
        var hit = false;
        foreach (var obstacle in _livingObstacles)
        {
            // A bomb killed earlier in this scan may already have marked obstacles further down
            // the list.
            if (obstacle.MarkedDead)
            {
                continue;
            }

            // Read before GetState applies the force, so that a kill reports the life held before
            // this hit.
            var before = obstacle.Life;
            var state = obstacle.GetState(data, rect, force);
            // The second rectangle is tried only if the first one missed, so a bullet overlapping
            // with both does not hit the same obstacle twice.
            if (state == BaseObstacleBehaviour.State.Nothing && useRect2)
            {
                state = obstacle.GetState(data, rect2, force);
            }

            if (state == BaseObstacleBehaviour.State.Nothing)
            {
                continue;
            }

            var from = bullet.EmissionPoint;
            // The effect appears at the bullet's x and y but at the obstacle's own z.
            var emission = new Vector3(from.X, from.Y, obstacle.EmissionPoint.Z);
            if (!obstacle.NoLife)
            {
                obstacle.BounceMesh(_physicConfig.ObstacleBounceRatio, _physicConfig.ObstacleBounceTimer);
            }

            _physics.BulletImpact(obstacle.NoLife ? 0 : 1, emission);
            if (state == BaseObstacleBehaviour.State.Touched)
            {
                _physics.HapticLight();
            }
            else
            {
                KillObstacle(10, obstacle, data, before);
                _physics.HapticMedium();
            }

            hit = true;
        }

        Clear(false);
        return hit;
    }

    /// <summary>True when the ball dies; under a speed bonus touched obstacles are smashed instead.</summary>
    public bool ResolveCollisionWithBall(Rect rect, bool useRect2, Rect rect2, PhysicsData data)
    {
        foreach (var obstacle in _livingObstacles)
        {
            if (obstacle.MarkedDead)
            {
                continue;
            }

            var touched = obstacle.GetStateWithBall(rect) || (useRect2 && obstacle.GetStateWithBall(rect2));
            if (!touched)
            {
                continue;
            }

            if (!data.SpeedBonus)
            {
                // Leaves without Clear because this branch marks nothing.
                return true;
            }

            KillObstacle(10, obstacle, data, obstacle.Life);
        }

        Clear(false);
        return false;
    }

    /// <summary>
    /// Only marks the obstacle and reports its end; the caller must run Clear(false) once its scan
    /// is over.
    /// </summary>
    public void KillObstacle(int points, BaseObstacleBehaviour obstacle, PhysicsData data, int beforeLife)
    {
        // Marking comes before the blast below and ends the recursion: the exploding bomb, and
        // bombs that set each other off, are skipped when met again.
        if (!MarkDead(obstacle))
        {
            return;
        }

        DestroyedCount++;
        // Explode passes 0, so obstacles caught in a blast add no points here, though their coins
        // are still collected.
        if (points > 0)
        {
            _physics.ScoreTmp(points);
        }

        if (obstacle.IsCoins)
        {
            // Pays the initial life, not what was left: coins that began with 5 give 5.
            _collect(obstacle.InitialLife);
        }

        if (obstacle.IsBomb)
        {
            _physics.BombEffect(obstacle.EmissionPoint, obstacle.Transform.Rotation);
            // The chain runs to its end inside this call, so its victims report their explosions
            // before this bomb does.
            Explode(obstacle, data);
        }

        _physics.ObstacleExplode(obstacle.EmissionPoint, obstacle.Transform.LocalRotation, beforeLife);
    }

    /// <summary>Destroys every obstacle within reach along z, at any x; bombs among them chain.</summary>
    public void Explode(BaseObstacleBehaviour explodingObstacle, PhysicsData data)
    {
        var z = explodingObstacle.Position.Y;
        // Index loop: the list does not change during the chain, only the marks do.
        for (var i = 0; i < _livingObstacles.Count; i++)
        {
            var obstacle = _livingObstacles[i];
            // The limit is inclusive. With an ExplosionDistance of 2, a bomb at 30 reaches 28 to
            // 32, and a bomb at 32 then carries the blast on to 34.
            if (!obstacle.MarkedDead && MathF.Abs(obstacle.Position.Y - z) <= _physicConfig.ExplosionDistance)
            {
                KillObstacle(0, obstacle, data, obstacle.Life);
            }
        }
    }

    /// <summary>
    /// Removes everything up to and including block z, not just that line, without points, coins,
    /// effects or a change to DestroyedCount.
    /// </summary>
    public void DespawnLine(int z)
    {
        foreach (var obstacle in _livingObstacles)
        {
            if ((int)obstacle.Position.Y <= z)
            {
                MarkDead(obstacle);
            }
        }

        Clear(false);
    }

    /// <summary>Destroys the nearest line ahead, for 10 points each (the end of a speed bonus).</summary>
    public void DespawnNextLine(int currentZ, PhysicsData data)
    {
        var m = int.MaxValue;
        foreach (var obstacle in _livingObstacles)
        {
            if (!obstacle.MarkedDead && obstacle.Position.Y >= currentZ)
            {
                m = Math.Min(m, (int)obstacle.Position.Y);
            }
        }

        for (var i = 0; i < _livingObstacles.Count; i++)
        {
            var obstacle = _livingObstacles[i];
            // Obstacles behind currentZ go as well. With currentZ = 20 and obstacles at 19.5,
            // 22.1, 22.8 and 25, m is 22 and the first three are destroyed.
            if (!obstacle.MarkedDead && (int)obstacle.Position.Y <= m)
            {
                KillObstacle(10, obstacle, data, obstacle.Life);
            }
        }

        Clear(false);
    }

    /// <summary>
    /// Looks only at block z: with an obstacle at 14.3, asking for 14 gives 15, and block 15 itself
    /// is not checked.
    /// </summary>
    public int GetMiddleOfLines(int z)
    {
        foreach (var obstacle in _livingObstacles)
        {
            if ((int)obstacle.Position.Y == z)
            {
                return z + 1;
            }
        }

        return z;
    }

    public void Clear(bool all)
    {
        if (all)
        {
            foreach (var obstacle in _livingObstacles)
            {
                _context.Pool.Release(obstacle);
            }

            _livingObstacles.Clear();
            // Only emptied: its obstacles were still in the living list and have just been
            // released, and a second release would hand them back twice.
            _deadObstacles.Clear();
            return;
        }

        if (_deadObstacles.Count == 0)
        {
            return;
        }

        // Release has to leave MarkedDead set, because the compaction below still reads it.
        foreach (var obstacle in _deadObstacles)
        {
            _context.Pool.Release(obstacle);
        }

        _deadObstacles.Clear();

        // Compacted in place: RemoveAll's predicate would be made the first time a play frame needs it.
        var kept = 0;
        for (var i = 0; i < _livingObstacles.Count; i++)
        {
            if (!_livingObstacles[i].MarkedDead)
            {
                // kept never passes i, so no unread entry is overwritten and the order holds. With
                // B dead, A B C becomes A C C, and RemoveRange drops the last one.
                _livingObstacles[kept++] = _livingObstacles[i];
            }
        }

        _livingObstacles.RemoveRange(kept, _livingObstacles.Count - kept);
    }

    public void ChangeObstacleTheme(Material mat)
    {
        // Remembered for later spawns too; pooled obstacles receive it when Spawn places them.
        _currentMat = mat;
        foreach (var obstacle in _livingObstacles)
        {
            obstacle.Renderer.Material = mat;
        }
    }

    /// <summary>
    /// Returns true only the first time, which lets KillObstacle count and report each death once.
    /// It leaves the living list alone, so it can be called inside a scan.
    /// </summary>
    private bool MarkDead(BaseObstacleBehaviour obstacle)
    {
        if (obstacle.MarkedDead)
        {
            return false;
        }

        obstacle.MarkedDead = true;
        _deadObstacles.Add(obstacle);
        return true;
    }
}
