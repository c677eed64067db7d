using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace WhorlFire;

/// <summary>
/// A steering bot that plays like a player: it looks only at what is on screen (visible obstacles
/// ahead, how they move, their life, the pick-ups) and steers with the same drag records a finger
/// produces, jumping with a vertical swipe when nothing else will do.
/// </summary>
public sealed class Autopilot
{
    private const int Candidates = 41;
    private const float JumpWithin = 0.3f;

    private readonly float _maxLateralSpeed;
    private readonly BotSkill _skill;
    private readonly Random? _noise;
    private readonly Queue<Decision> _pending = new(8);
    // Where each obstacle seen at the last look stood, and at which look, to tell how it moves.
    private readonly Dictionary<BaseObstacleBehaviour, (float X, int Look)> _lastX = new(128);
    private readonly List<Seen> _seen = new(128);
    private readonly List<BaseObstacleBehaviour> _gone = new(32);
    private readonly List<Ahead> _ahead = new(128);
    private readonly List<Sample> _samples = new(3 * 128);
    private readonly List<Pickup> _pickups = new(64);
    private readonly float _reactionTime;
    private Vector2 _dragStart;
    private Vector2 _current;
    private float _target;
    private float _sinceDecision;
    private float _danger;
    private float _clock;
    private int _look;
    private float _halfWidth;

    public Autopilot()
        : this(BotSkill.Skilled)
    {
    }

    /// <param name="skill">How well it plays.</param>
    /// <param name="seed">Seed of its unsteadiness, when the skill has any.</param>
    public Autopilot(BotSkill skill, int seed = 1)
    {
        _skill = skill;
        _maxLateralSpeed = skill.MaxLateralSpeed;
        _reactionTime = skill.DecisionInterval;
        _noise = skill.Noise > 0 ? new Random(seed) : null;
    }

    public BotSkill Skill => _skill;

    public int Jumps { get; private set; }

    private readonly record struct Seen(Rect Rect, float Velocity, int Life, bool NoLife);

    /// <summary>An obstacle the ball has not passed yet: when it reaches its row, and its life.</summary>
    private readonly record struct Ahead(float TimeIn, int Life, bool NoLife);

    /// <summary>
    /// One of three moments while the ball crosses an obstacle's row: how far the finger can have
    /// moved by then, and where the obstacle's edges will be.
    /// </summary>
    private readonly record struct Sample(float Reach, float Min, float Max);

    /// <summary>A pick-up reached within two seconds: its centre, how close counts as taking it, its worth.</summary>
    private readonly record struct Pickup(float CentreX, float Within, float Value);

    /// <summary>A look at the screen, acted on once the reaction delay has passed.</summary>
    private readonly record struct Decision(float At, float Target, bool Jump);

    /// <summary>Starts a drag, as a finger landing on the screen when the level starts.</summary>
    public void Begin(Physics physics)
    {
        _lastX.Clear();
        _dragStart = Vector2.Zero;
        _current = Vector2.Zero;
        _target = 0;
        _danger = 0;
        _sinceDecision = float.PositiveInfinity;
        _clock = 0;
        _pending.Clear();
        Jumps = 0;
        physics.Ball.SetLaunchData(new LaunchData(_dragStart, _dragStart, _dragStart, null, false, true, Vector2.Zero));
    }

    /// <summary>Looks at the screen and moves the finger for one frame of dt seconds.</summary>
    public void Frame(Physics physics, float dt)
    {
        Observe(physics, dt);
        var ball = physics.Ball;
        var pos = ball.GetBallPosition();
        _sinceDecision += dt;
        _clock += dt;
        if (_sinceDecision >= _reactionTime)
        {
            _sinceDecision = 0;
            var target = _target;
            Decide(physics, physics.CurrentData, pos);
            if (_skill.ReactionDelay <= 0)
            {
                if (_danger > 0 && _danger < JumpWithin && !ball.Jumping && !ball.Rolling && !physics.SpeedBonusActive)
                {
                    Jump(ball);
                    return;
                }
            }
            else
            {
                // The hand follows the eye late: what was seen now is done after the delay, aimed
                // less surely, and a jump is decided while the obstacle is still that much further.
                _pending.Enqueue(new Decision(_clock + _skill.ReactionDelay, _target + Aim(), _danger > 0 && _danger < JumpWithin + _skill.ReactionDelay));
                _target = target;
            }
        }

        while (_pending.TryPeek(out var due) && due.At <= _clock)
        {
            _pending.Dequeue();
            _target = due.Target;
            if (due.Jump && !ball.Jumping && !ball.Rolling && !physics.SpeedBonusActive)
            {
                Jump(ball);
                return;
            }
        }

        var step = _maxLateralSpeed * dt;
        var move = Math.Clamp(_target - pos, -step, step);

        _current.X += move;
        ball.SetLaunchData(new LaunchData(_dragStart, _dragStart, _current, null, false, false, new Vector2(move, 0)));
    }

    /// <summary>A normally distributed aim error of the skill's spread.</summary>
    private float Aim()
    {
        if (_noise is null)
        {
            return 0f;
        }

        var u = 1.0 - _noise.NextDouble();
        var v = _noise.NextDouble();
        return _skill.Noise * (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private void Decide(Physics physics, PhysicsData data, float pos)
    {
        var speed = MathF.Max(data.Speed, 0.01f);
        var shotInterval = float.IsFinite(data.BulletRate) && !physics.SpeedBonusActive ? data.BulletRate : float.PositiveInfinity;
        LookAhead(physics, data, speed);
        var bestCost = float.MaxValue;
        for (var i = 0; i < Candidates; i++)
        {
            var x = -0.95f + (1.9f * i / (Candidates - 1));
            var (cost, danger) = Cost(physics.SpeedBonusActive, pos, x, shotInterval);
            if (cost < bestCost)
            {
                (_target, bestCost, _danger) = (x, cost, danger);
            }
        }
    }

    /// <summary>Lifts the finger and swipes up: one gesture per drag, so a new drag starts.</summary>
    private void Jump(BallBehaviour ball)
    {
        ball.SetLaunchData(new LaunchData(_dragStart, _dragStart, _current, null, true, false, Vector2.Zero));
        _dragStart = _current;
        ball.SetLaunchData(new LaunchData(_dragStart, _dragStart, _dragStart, null, false, true, Vector2.Zero));
        var up = _current + new Vector2(0, ball.Settings.MinDragHeight + 0.05f);
        ball.SetLaunchData(new LaunchData(_dragStart, _dragStart, up, null, false, false, up - _current));
        _current = up;
        Jumps++;
    }

    private void Observe(Physics physics, float dt)
    {
        _seen.Clear();
        var z = physics.CurrentZ;
        var look = ++_look;
        var obstacles = physics.ObstacleManager.LivingObstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (!obstacle.Visible || obstacle.Rect.YMax < z - 0.5f || obstacle.Rect.YMin > z + _skill.Horizon)
            {
                continue;
            }

            var x = obstacle.Rect.Center.X;
            var velocity = 0f;
            if (_lastX.TryGetValue(obstacle, out var last) && dt > 0)
            {
                var dx = x - last.X;
                if (MathF.Abs(dx) < 1f)
                {
                    velocity = dx / dt;
                }
            }

            _lastX[obstacle] = (x, look);
            _seen.Add(new Seen(obstacle.Rect, velocity, obstacle.Life, obstacle.NoLife));
        }

        // Obstacles out of sight now are forgotten: seen again later, they have no speed yet.
        _gone.Clear();
        foreach (var (obstacle, last) in _lastX)
        {
            if (last.Look != look)
            {
                _gone.Add(obstacle);
            }
        }

        foreach (var obstacle in _gone)
        {
            _lastX.Remove(obstacle);
        }
    }

    /// <summary>
    /// What every candidate's cost needs and that does not depend on the candidate, worked out once
    /// per look: the obstacles not passed yet with their three crossing moments, and the pick-ups
    /// within reach.
    /// </summary>
    private void LookAhead(Physics physics, PhysicsData data, float speed)
    {
        var half = physics.Ball.Settings.HalfBounds;
        _halfWidth = half.X + _skill.Margin;
        _ahead.Clear();
        _samples.Clear();
        for (var i = 0; i < _seen.Count; i++)
        {
            var seen = _seen[i];
            var tIn = (seen.Rect.YMin - half.Y - data.Z) / speed;
            var tOut = (seen.Rect.YMax + half.Y - data.Z) / speed;
            if (tOut < 0)
            {
                continue;
            }

            for (var k = 0; k <= 2; k++)
            {
                var t = MathF.Max(0, tIn + ((tOut - tIn) * k / 2f));
                var shift = Math.Clamp(seen.Velocity * t, -2f, 2f);
                _samples.Add(new Sample(_maxLateralSpeed * t, seen.Rect.XMin + shift, seen.Rect.XMax + shift));
            }

            _ahead.Add(new Ahead(tIn, seen.Life, seen.NoLife));
        }

        _pickups.Clear();
        var diamonds = physics.DiamondManager.LivingBonuses;
        for (var i = 0; i < diamonds.Count; i++)
        {
            AddPickup(diamonds[i].Rect, data, speed, half.X, 6f);
        }

        var bonuses = physics.SpeedBonusManager.LivingBonuses;
        for (var i = 0; i < bonuses.Count; i++)
        {
            AddPickup(bonuses[i].Rect, data, speed, half.X, 10f);
        }
    }

    private void AddPickup(Rect rect, PhysicsData data, float speed, float halfWidth, float value)
    {
        var t = (rect.YMin - data.Z) / speed;
        if (t < 0 || t > 2)
        {
            return;
        }

        _pickups.Add(new Pickup(rect.Center.X, (rect.Width / 2) + halfWidth, value));
    }

    private (float cost, float danger) Cost(bool speedBonus, float pos, float x, float shotInterval)
    {
        var cost = 0.4f * MathF.Abs(x - pos);
        var danger = 0f;
        var timeToAlign = MathF.Abs(x - pos) / _maxLateralSpeed;
        var shotsUsed = 0f;
        var ahead = CollectionsMarshal.AsSpan(_ahead);
        var samples = CollectionsMarshal.AsSpan(_samples);
        var sign = ahead.Length > 0 ? Math.Sign(x - pos) : 0;
        var distance = MathF.Abs(x - pos);
        for (var i = 0; i < ahead.Length; i++)
        {
            var hit = false;
            for (var k = 0; k <= 2; k++)
            {
                var sample = samples[(3 * i) + k];
                var bx = pos + (sign * MathF.Min(distance, sample.Reach));
                if (Overlaps(sample.Min, sample.Max, bx, _halfWidth))
                {
                    hit = true;
                    break;
                }
            }

            if (!hit)
            {
                continue;
            }

            if (speedBonus)
            {
                cost -= 5;
                continue;
            }

            var seen = ahead[i];
            var shots = (seen.TimeIn - timeToAlign) / shotInterval;
            if (!seen.NoLife && seen.Life + shotsUsed <= shots * 0.75f)
            {
                shotsUsed += seen.Life;
                cost += 2f + seen.Life * 0.2f;
                continue;
            }

            var urgency = 1f / (0.2f + MathF.Max(0, seen.TimeIn));
            cost += 1000f * urgency;
            if (danger == 0 || seen.TimeIn < danger)
            {
                danger = MathF.Max(seen.TimeIn, 0.001f);
            }
        }

        foreach (var pickup in CollectionsMarshal.AsSpan(_pickups))
        {
            cost -= MathF.Abs(pickup.CentreX - x) < pickup.Within ? pickup.Value : 0;
        }

        return (cost, danger);
    }

    /// <summary>Whether the ball at ballX overlaps [min, max] or its copy one tube turn to either side.</summary>
    private static bool Overlaps(float xMin, float xMax, float ballX, float halfWidth)
    {
        for (var wrap = -1; wrap <= 1; wrap++)
        {
            var min = xMin + (2 * wrap);
            var max = xMax + (2 * wrap);
            if (ballX + halfWidth > min && ballX - halfWidth < max)
            {
                return true;
            }
        }

        return false;
    }
}
