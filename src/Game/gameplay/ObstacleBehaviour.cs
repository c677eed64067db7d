/*
 * Draws an obstacle as a box built once in the constructor, then keeps its transform in step with
 * its rectangle on the tube. Init places the rectangle and poses the box at once; later moves only
 * raise a flag, and AfterSimulations turns the flagged position into a pose.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>An obstacle with a fixed model, centred on its position.</summary>
public sealed class ObstacleBehaviour : BaseObstacleBehaviour
{
    /// <summary>
    /// Y holds the half extent along the tube, taken from the template's Z.
    /// </summary>
    private readonly Vector2 _halfBounds;
    private bool _positionDirty;

    public ObstacleBehaviour(ObstacleTemplate template, MeshRenderer renderer)
        : base(template, renderer)
    {
        _halfBounds = new Vector2(template.HalfBounds.X, template.HalfBounds.Z);
        renderer.Mesh = MeshShapes.Box(new Vector3(2 * template.HalfBounds.X, template.HalfBounds.Y, 2 * template.HalfBounds.Z), template.Color);
        // The box is centred on its origin: lifted by half its height, it stands on the surface.
        renderer.Transform.LocalPosition = new Vector3(0, template.HalfBounds.Y / 2, 0);
    }

    public override void Init(PhysicsData data, float z, float x, Vector2 lateAppearance, float initialLife)
    {
        base.Init(data, z, x, lateAppearance, initialLife);
        SetPosition(data, new Rect(x - _halfBounds.X, z - _halfBounds.Y, 2 * _halfBounds.X, 2 * _halfBounds.Y));
        AfterSimulations(data);
    }

    protected override void MarkPositionDirty() => _positionDirty = true;

    public override void AfterSimulations(PhysicsData data)
    {
        // Set before the early return, because a bounce can change the scale while the obstacle
        // stays in place.
        _renderer.Transform.LocalScale = new Vector3(BounceScale, BounceScale, 1);
        if (!_positionDirty)
        {
            return;
        }

        _positionDirty = false;
        var centre = _rect.Center;
        var position = data.GetPosition(centre);
        // The facing direction comes from a second point 0.1 blocks further along the tube, so the
        // box follows the bend.
        var ahead = data.GetPosition(centre + new Vector2(0, 0.1f)) - position;
        var up = Vector3.Transform(Vector3.UnitY, data.GetRotation(centre));
        Transform.LocalPosition = position;
        Transform.LocalRotation = LookRotation.Create(ahead, up);
    }
}
