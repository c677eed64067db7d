using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Fires one bullet per shot interval (at most one per step) and resolves bullets against obstacles.</summary>
public sealed class BulletsManager
{
    // A level of the shipped tuning has at most 11 bullets in flight; the pool starts with this
    // many so the first volleys make none, and grows past it if a tuning fires denser.
    private const int SpareBullets = 16;

    private readonly List<BulletBehaviour> _livingBullets = new(64);
    private readonly List<BulletBehaviour> _deadBullets = new(16);
    private readonly Stack<BulletBehaviour> _pool = new(64);
    private readonly List<BulletBehaviour> _all = new(64);
    private readonly Vector2 _bulletHalfBounds;
    private readonly Node _bulletsRoot;
    private float _bulletCountDown;

    public BulletsManager(Vector2 bulletHalfBounds, Node bulletsRoot)
    {
        _bulletHalfBounds = bulletHalfBounds;
        _bulletsRoot = bulletsRoot;
    }

    public IReadOnlyList<BulletBehaviour> LivingBullets => _livingBullets;

    /// <summary>Every bullet made so far, flying or spare, so their looks can be made before they fly.</summary>
    public IReadOnlyList<BulletBehaviour> AllBullets => _all;

    /// <summary>Shots fired since the level loaded.</summary>
    public int FiredCount { get; private set; }

    public void Init(PhysicsData data)
    {
        _bulletCountDown = float.MinValue;
        Clear(true);
        while (_pool.Count < SpareBullets)
        {
            _pool.Push(Create());
        }

        FiredCount = 0;
        // The first shot comes one interval after the start.
        _bulletCountDown = data.BulletRate;
    }

    public void Simulate(PhysicsData data, ObstacleManager obstacleManager)
    {
        SpawnBullet(data);
        foreach (var bullet in _livingBullets)
        {
            if (!bullet.Simulate(data))
            {
                _deadBullets.Add(bullet);
                continue;
            }

            var rect = bullet.Rect;
            var useRect2 = false;
            var rect2 = default(Rect);
            if (bullet.MustUseBorders && rect.XMin < -1)
            {
                (useRect2, rect2) = (true, rect.Moved(2, 0));
            }
            else if (bullet.MustUseBorders && rect.XMax > 1)
            {
                (useRect2, rect2) = (true, rect.Moved(-2, 0));
            }

            if (obstacleManager.ResolveCollision(bullet, data, rect, useRect2, rect2, 1))
            {
                _deadBullets.Add(bullet);
            }
        }

        Clear(false);
    }

    public void AfterSimulations(PhysicsData data)
    {
        foreach (var bullet in _livingBullets)
        {
            bullet.AfterSimulations(data);
        }
    }

    public void SpawnBullet(PhysicsData data)
    {
        _bulletCountDown -= data.DeltaTime;
        if (_bulletCountDown > 0 || data.BulletSpeed <= 0)
        {
            return;
        }

        var bullet = _pool.Count > 0 ? _pool.Pop() : Create();
        bullet.Init(data.Z, data.BallPosition, data.BulletSpeed, PhysicsData.GetRotation(data.BallPosition, data.CurrentCurveRotations));
        _livingBullets.Add(bullet);
        FiredCount++;
        // The countdown keeps its remainder, so the average interval is exact.
        _bulletCountDown += data.BulletRate;
    }

    public void Clear(bool all)
    {
        if (all)
        {
            foreach (var bullet in _livingBullets)
            {
                _pool.Push(bullet);
            }

            _livingBullets.Clear();
            _deadBullets.Clear();
            return;
        }

        foreach (var bullet in _deadBullets)
        {
            _livingBullets.Remove(bullet);
            _pool.Push(bullet);
        }

        _deadBullets.Clear();
    }

    private BulletBehaviour Create()
    {
        var node = new Node("Bullet");
        var bullet = node.AddComponent(new BulletBehaviour(_bulletHalfBounds));
        node.SetParent(_bulletsRoot);
        _all.Add(bullet);
        return bullet;
    }
}
