/*
 * Keeps a pick-up's place on the tube as a rectangle, x across and z along, and lets it grow as
 * the ball approaches. Init places it, Simulate updates visibility and height per step, and
 * Touches tests the rectangle. The transform follows only in AfterSimulations, when a dirty flag
 * says something changed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>A pick-up lying on the tube (a diamond or a speed bonus), touched by the ball's rectangle.</summary>
public abstract class PickupBehaviour : Component
{
    private readonly Vector3 _halfBounds;
    private Rect _rect;
    private SeamArea _area;
    /// <summary>
    /// Distances ahead of the ball: below Y it becomes visible, and at X it reaches full height.
    /// </summary>
    private Vector2 _lateAppearance;
    private bool _visible;
    private bool _updateHeight;
    private float _height;
    private bool _positionDirty;

    protected PickupBehaviour(Vector3 halfBounds) => _halfBounds = halfBounds;

    public Rect Rect => _rect;

    public float Height => _height;

    public bool Shown { get; private set; }

    public void Init(PhysicsData data, float z, float x, Vector2 lateAppearance)
    {
        var d = z - data.Z;
        _visible = d < lateAppearance.Y;
        _updateHeight = lateAppearance.X < d;
        _lateAppearance = lateAppearance;
        _height = _updateHeight ? HeightRatio(d) : 1f;
        SetPosition(new Rect(x - _halfBounds.X, z, 2 * _halfBounds.X, 2 * _halfBounds.Z));
        AfterSimulations(data);
    }

    /// <summary>
    /// Returns false once the far edge lies more than 1 behind the ball; a pick-up not yet visible
    /// stays in play.
    /// </summary>
    public bool Simulate(PhysicsData data)
    {
        if (!_visible)
        {
            _visible = _rect.YMin - data.Z < _lateAppearance.Y;
            return true;
        }

        if (_updateHeight)
        {
            _height = HeightRatio(_rect.YMin - data.Z);
            _positionDirty = true;
        }

        return _rect.YMax >= data.Z - 1;
    }

    /// <summary>
    /// For distances 10 and 20, d 15 gives 0.5 and d 25 gives -0.5, which AfterSimulations treats
    /// as not shown.
    /// </summary>
    private float HeightRatio(float d) =>
        1f - (d > _lateAppearance.X ? (d - _lateAppearance.X) / (_lateAppearance.Y - _lateAppearance.X) : 0f);

    private void SetPosition(Rect rect)
    {
        _rect = rect;
        _area = SeamArea.Of(rect);

        _positionDirty = true;
    }

    /// <summary>
    /// A hit needs one of r's four corners inside the area.
    /// </summary>
    public bool Touches(Rect r)
    {
        if (!_visible)
        {
            return false;
        }

        return Inside(r.XMin, r.YMin) || Inside(r.XMax, r.YMin) || Inside(r.XMin, r.YMax) || Inside(r.XMax, r.YMax);
    }

    private bool Inside(float x, float y) => _area.Contains(x, y);

    public void AfterSimulations(PhysicsData data)
    {
        if (!_positionDirty)
        {
            return;
        }

        _positionDirty = false;
        Shown = _height > 0;
        var at = new Vector2(_rect.Center.X, _rect.YMin);
        Transform.LocalPosition = data.GetPosition(at);
        Transform.LocalRotation = LookRotation.Create(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, data.GetRotation(at)));
    }
}
