/*
 * Runs one obstacle from the moment it is taken from the pool until it goes back, leaving its look
 * and final placement to subclasses. OnTaken and Init reset what the last use left behind, and
 * SetPosition stores the rectangle and derives the area used for hits. Simulate then moves it,
 * steps its bounce and reveals it once it is near enough, while GetState takes life for a hit and
 * GetStateWithBall only tests contact. Set-up order matters: SetMovementLimit reads both the
 * rectangle and the movement, so SetPosition and SetSpeed must come first.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>
/// An obstacle on the tube: its area in tube coordinates (x lateral, y along z), its life, its
/// movement, and whether the ball can already see it. Taken from and returned to the pool.
/// </summary>
public abstract class BaseObstacleBehaviour : Component
{
    /// <summary>
    /// GetState returns Touched both for an obstacle that survives the hit and for one without
    /// life.
    /// </summary>
    public enum State
    {
        Nothing = 0,
        Touched = 1,
        Dead = 2,
    }

    public enum Movement
    {
        None = 0,
        Continuous = 1,
        OneWay = 2,
        GoingComing = 3,
    }

    protected readonly MeshRenderer _renderer;
    private readonly bool _noLife;
    private readonly bool _isBomb;
    private readonly bool _isCoins;
    private readonly ColorProgression _colorPropagation;
    /// <summary>
    /// Change it through SetPosition: _area is derived there, and a rectangle written directly
    /// would leave hit tests at the old place.
    /// </summary>
    protected Rect _rect;
    private SeamArea _area;
    /// <summary>
    /// Distances ahead of the ball: below y the obstacle becomes visible, and it rises from there
    /// to full height at x.
    /// </summary>
    protected Vector2 _lateAppearance;
    private bool _visible;
    private bool _updateHeight;
    private Vector2 _speed;
    private Movement _movement;
    private Vector2 _movementLimit;
    private int _life;
    private int _initialLife;
    /// <summary>
    /// Seconds since the bounce began; a negative value means none is running.
    /// </summary>
    private float _bounceTime = -1f;
    private float _bounceRatio;
    private float _bounceTimer;

    protected BaseObstacleBehaviour(ObstacleTemplate template, MeshRenderer renderer)
    {
        Template = template;
        _renderer = renderer;
        _noLife = template.NoLife;
        _isBomb = template.IsBomb;
        _isCoins = template.IsCoins;
        _colorPropagation = new ColorProgression(renderer.Material);
    }

    public ObstacleTemplate Template { get; }

    public MeshRenderer Renderer => _renderer;

    public int Life => _life;

    public int InitialLife => _initialLife;

    public bool IsBomb => _isBomb;

    public bool IsCoins => _isCoins;

    public bool NoLife => _noLife;

    public Rect Rect => _rect;

    public Vector2 Position => _rect.Center;

    public bool Visible => _visible;

    public Movement CurrentMovement => _movement;

    public Vector2 Speed => _speed;

    /// <summary>The life number shown on the obstacle; empty for indestructible ones.</summary>
    public string LifeText { get; private set; } = string.Empty;

    public bool LifeTextVisible { get; protected set; }

    public ColorProgression ColorProgression => _colorPropagation;

    /// <summary>Scale of the bouncing visual part (1 at rest).</summary>
    public float BounceScale { get; private set; } = 1f;

    /// <summary>Where hit and destruction effects start.</summary>
    public Vector3 EmissionPoint => Transform.Position;

    /// <summary>Set by the manager between a kill and the release at the end of the scan.</summary>
    internal bool MarkedDead { get; set; }

    internal void OnTaken()
    {
        MarkedDead = false;
        _renderer.Enabled = true;
        BounceScale = 1f;
        _bounceTime = -1f;
    }

    internal void OnReleased()
    {
        // A pooled obstacle keeps its rectangle until placed again, but never its speed.
        _speed = Vector2.Zero;
        _movement = Movement.None;
        _renderer.Enabled = false;
        LifeTextVisible = false;
        OnDisabled();
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>
    /// Distances are measured from the given z, not from the rectangle, which this method neither
    /// sets nor reads. Whether the height is updated later is decided here and holds until the next
    /// Init.
    /// </summary>
    public virtual void Init(PhysicsData data, float z, float x, Vector2 lateAppearance, float initialLife)
    {
        var d = z - data.Z;
        _visible = d < lateAppearance.Y;
        _updateHeight = lateAppearance.X < d;
        SetHeightRatio(_updateHeight ? HeightRatio(d, lateAppearance) : 1f);
        // Halves round to even, then the result is lifted to at least 1: MaxLife 10 with 0.25
        // gives 2.5 and so 2, with 0.03 it gives 0 and so 1.
        var life = (int)MathF.Round(data.MaxLife * initialLife, MidpointRounding.ToEven);
        life = Math.Max(1, life);
        _life = _initialLife = life;
        _lateAppearance = lateAppearance;
        LifeTextVisible = !_noLife;
        LifeText = _noLife ? string.Empty : LifeLabel.Of(life);
        // The share of colour life already gone: life 25 with MaxColorLife 100 gives 0.75.
        _colorPropagation.Init((data.MaxColorLife - (float)life) / data.MaxColorLife);
    }

    public void SetSpeed(Vector2 speed, Movement movement)
    {
        _speed = speed;
        _movement = movement;
    }

    /// <summary>Distances the obstacle may travel left (x) and right (y) of its centre.</summary>
    public void SetMovementLimit(Vector2 limit)
    {
        // Continuous movement wraps around the tube and has no ends to limit.
        if (_movement is Movement.None or Movement.Continuous)
        {
            return;
        }

        if (limit.X <= 0 && limit.Y <= 0)
        {
            _movement = Movement.None;
            return;
        }

        var centre = _rect.Center.X;
        // Simulate compares these absolute bounds with the rectangle's edges, so the half width
        // uses up part of the travel: centre 0, half width 0.1 and limits of 0.3 let the centre
        // reach 0.2.
        _movementLimit = new Vector2(centre - limit.X, centre + limit.Y);
    }

    /// <summary>One step; false when the obstacle is left behind.</summary>
    public virtual bool Simulate(PhysicsData data)
    {
        if (_movement != Movement.None)
        {
            var moved = _rect.Moved(_speed.X * data.DeltaTime, _speed.Y * data.DeltaTime);
            var stopped = false;
            switch (_movement)
            {
                case Movement.GoingComing:
                    if (moved.XMax > _movementLimit.Y || moved.XMin < _movementLimit.X)
                    {
                        // The step that would cross the bound is dropped, so the obstacle stands
                        // still once and moves the other way from the next step.
                        _speed.X = -_speed.X;
                        stopped = true;
                    }

                    break;
                case Movement.OneWay:
                    if (moved.XMax > _movementLimit.Y || moved.XMin < _movementLimit.X)
                    {
                        // Ends the movement for good, at the last position inside the bounds.
                        _movement = Movement.None;
                        stopped = true;
                    }

                    break;
                case Movement.Continuous:
                    // Lateral positions repeat every 2 units, so a centre at 1.05 comes back at
                    // -0.95. The loops also bring back a step longer than one turn.
                    while (moved.Center.X > 1)
                    {
                        moved = moved.Moved(-2, 0);
                    }

                    while (moved.Center.X < -1)
                    {
                        moved = moved.Moved(2, 0);
                    }

                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(data), _movement, "Unknown obstacle movement.");
            }

            if (!stopped)
            {
                SetPosition(data, moved);
            }
        }

        StepBounce(data.DeltaTime);
        if (_visible)
        {
            if (_updateHeight)
            {
                SetHeightRatio(HeightRatio(_rect.YMin - data.Z, _lateAppearance));
            }

            // Kept until its far edge is more than one unit behind: with data.Z at 10, a YMax of
            // 9.5 stays and 8.9 returns false.
            return _rect.YMax >= data.Z - 1;
        }

        // Tested after the move, so an obstacle revealed here gets its first height update in the
        // next step. Until it is visible it is never reported as left behind.
        _visible = _rect.YMin - data.Z < _lateAppearance.Y;
        return true;
    }

    private static float HeightRatio(float d, Vector2 lateAppearance)
    {
        // With lateAppearance (10, 20), a distance of 15 gives a ratio of 0.5; at 10 or nearer the
        // ratio is 1.
        var c = d > lateAppearance.X ? (d - lateAppearance.X) / (lateAppearance.Y - lateAppearance.X) : 0f;
        return 1f - c;
    }

    /// <summary>A fixed model does not rise.</summary>
    public virtual void SetHeightRatio(float ratio)
    {
    }

    /// <summary>
    /// Rectangle and area change together because Touches reads only the area. Overrides must keep
    /// both in step.
    /// </summary>
    public virtual void SetPosition(PhysicsData data, Rect rect)
    {
        _rect = rect;
        _area = SeamArea.Of(rect);

        MarkPositionDirty();
    }

    protected abstract void MarkPositionDirty();

    public abstract void AfterSimulations(PhysicsData data);

    /// <summary>Whether any corner of r lies in one of the obstacle's areas; a hidden obstacle is never touched.</summary>
    public bool Touches(Rect r)
    {
        if (!_visible || (_area.OutsideRows(r.YMin) && _area.OutsideRows(r.YMax)))
        {
            return false;
        }

        return Inside(r.XMin, r.YMin) || Inside(r.XMax, r.YMin) || Inside(r.XMin, r.YMax) || Inside(r.XMax, r.YMax);
    }

    private bool Inside(float x, float y) => _area.Contains(x, y);

    /// <summary>
    /// Changes the obstacle: each contact costs it force in life, so call it once per hit. Life 3
    /// hit with force 1 returns Touched and leaves 2; a hit that brings life to zero or below
    /// returns Dead.
    /// </summary>
    public State GetState(PhysicsData data, Rect bRect, int force)
    {
        if (!Touches(bRect))
        {
            return State.Nothing;
        }

        if (_noLife)
        {
            return State.Touched;
        }

        _life -= force;
        if (_life <= 0)
        {
            LifeText = LifeLabel.Of(0);
            _colorPropagation.SetProgression(0);
            return State.Dead;
        }

        _colorPropagation.SetProgression((data.MaxColorLife - (float)_life) / data.MaxColorLife);
        LifeText = LifeLabel.Of(_life);
        return State.Touched;
    }

    public bool GetStateWithBall(Rect bRect) => Touches(bRect);

    /// <summary>Shrinks the visual part to ratio over timer seconds, then back over as long.</summary>
    public void BounceMesh(float ratio, float timer)
    {
        // Restarts the clock, so a new bounce replaces one still running.
        _bounceTime = 0f;
        _bounceRatio = ratio;
        _bounceTimer = timer;
    }

    private void StepBounce(float dt)
    {
        if (_bounceTime < 0)
        {
            return;
        }

        _bounceTime += dt;
        // The floor keeps a timer of zero from dividing by zero below.
        var half = MathF.Max(_bounceTimer, 1e-4f);
        if (_bounceTime >= 2 * half)
        {
            _bounceTime = -1f;
            BounceScale = 1f;
            return;
        }

        // Rises from 0 to 1 in the first half and falls back in the second: ratio 0.8 with timer
        // 0.1 gives scale 0.9 at 0.05 s, 0.8 at 0.1 s and 0.9 again at 0.15 s.
        var t = _bounceTime < half ? _bounceTime / half : 2 - (_bounceTime / half);
        BounceScale = 1f + ((_bounceRatio - 1f) * t);
    }

    public override string ToString() => $"{Template.Name} {_rect} life {_life}";
}
