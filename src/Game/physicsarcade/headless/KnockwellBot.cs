using System.Numerics;
using LaunchData = WhorlFire.LaunchData;

/// <summary>
/// The launching bot: aims at the largest group of objects still standing, with a little noise
/// from its seed (more after each miss on a platform), and launches through the same drag
/// records a player's drag makes.
/// </summary>
public sealed class KnockwellBot(PhysicConfig config, int seed)
{
    // Objects closer than this (centre to centre, on the floor) count as one group.
    private const float GroupDistance = 1.1f;
    private static readonly Vector2 DragStart = new(400, 300);

    private readonly Random _random = new(seed);
    private readonly List<Vector3> _standing = new(64);
    private readonly List<int> _parent = new(64);

    /// <summary>The drag that launches at the best target: a start, a few moves and an end.</summary>
    public IReadOnlyList<LaunchData> Aim(PhysicsSpawner spawner)
    {
        var ball = spawner.Player.InitialBallPosition;
        var target = Target(spawner, ball) ?? (ball + Vector3.UnitZ);
        var toTarget = new Vector2(target.X - ball.X, target.Z - ball.Z);
        var distance = toTarget.Length();
        var angle = MathF.Atan2(toTarget.Y, toTarget.X);
        var misses = Math.Max(0, spawner.NbBallsUsed);
        angle += Noise() * (0.02f + (0.05f * misses));
        var strength = config.MaxForce * Math.Clamp(0.55f + (distance * 0.035f) + (Noise() * 0.05f), 0.4f, 1f);
        var launch = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength;

        // The launch is opposite to the drag: drag back from the start by launch / scale.
        var end = DragStart - (launch / config.DragScale);
        var records = new List<LaunchData>(6)
        {
            new(DragStart, DragStart, DragStart, null, false, true, Vector2.Zero),
        };
        var previous = DragStart;
        for (var i = 1; i <= 4; i++)
        {
            var at = Vector2.Lerp(DragStart, end, i / 4f);
            records.Add(new LaunchData(DragStart, DragStart, at, null, false, false, at - previous));
            previous = at;
        }

        records.Add(new LaunchData(DragStart, DragStart, end, null, true, false, Vector2.Zero));
        return records;
    }

    private float Noise() => ((float)_random.NextDouble() * 2f) - 1f;

    private Vector3? Target(PhysicsSpawner spawner, Vector3 ball)
    {
        _standing.Clear();
        foreach (var item in spawner.ToCollide)
        {
            if (item.Collision is { _canBeIgnore: false })
            {
                _standing.Add(item.Position);
            }
        }

        if (_standing.Count == 0)
        {
            return null;
        }

        _parent.Clear();
        for (var i = 0; i < _standing.Count; i++)
        {
            _parent.Add(i);
        }

        for (var i = 0; i < _standing.Count; i++)
        {
            for (var j = i + 1; j < _standing.Count; j++)
            {
                var d = new Vector2(_standing[i].X - _standing[j].X, _standing[i].Z - _standing[j].Z);
                if (d.LengthSquared() <= GroupDistance * GroupDistance)
                {
                    _parent[Find(i)] = Find(j);
                }
            }
        }

        // The largest group; among equals, the nearest to the ball.
        var best = -1;
        var bestCount = 0;
        var bestDistance = float.MaxValue;
        Vector3 bestCentre = default;
        for (var root = 0; root < _standing.Count; root++)
        {
            if (Find(root) != root)
            {
                continue;
            }

            var count = 0;
            var sum = Vector3.Zero;
            for (var i = 0; i < _standing.Count; i++)
            {
                if (Find(i) == root)
                {
                    count++;
                    sum += _standing[i];
                }
            }

            var centre = sum / count;
            var distance = Vector3.DistanceSquared(centre, ball);
            if (count > bestCount || (count == bestCount && distance < bestDistance))
            {
                best = root;
                bestCount = count;
                bestDistance = distance;
                bestCentre = centre;
            }
        }

        return best < 0 ? null : bestCentre;
    }

    private int Find(int i)
    {
        while (_parent[i] != i)
        {
            _parent[i] = _parent[_parent[i]];
            i = _parent[i];
        }

        return i;
    }
}
