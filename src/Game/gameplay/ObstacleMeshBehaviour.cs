using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>An obstacle whose mesh is bent onto the tube; it can rise out of the surface as the ball nears.</summary>
public sealed class ObstacleMeshBehaviour : BaseObstacleBehaviour
{
    private readonly ObstacleMesh _generatedMesh;
    private readonly Vector3 _halfBounds;
    private Vector3 _overrideBounds;
    private bool _useOverrideBounds;
    private bool _positionDirty;
    private float _height;

    public ObstacleMeshBehaviour(ObstacleTemplate template, MeshRenderer renderer, ObstacleMeshBuffers? buffers = null)
        : base(template, renderer)
    {
        _generatedMesh = new ObstacleMesh(buffers);
        _halfBounds = template.HalfBounds;
        renderer.Mesh = _generatedMesh.Mesh;
    }

    public Vector3 HalfBounds => _useOverrideBounds ? _overrideBounds : _halfBounds;

    public float Height => _height;

    public ObstacleMesh GeneratedMesh => _generatedMesh;

    public void OverrideHalfWidth(float halfWidth)
    {
        _overrideBounds = new Vector3(halfWidth, _halfBounds.Y, _halfBounds.Z);
        _useOverrideBounds = true;
    }

    protected override void OnDisabled()
    {
        _useOverrideBounds = false;
        _generatedMesh.Release();
    }

    public override void Init(PhysicsData data, float z, float x, Vector2 lateAppearance, float initialLife)
    {
        base.Init(data, z, x, lateAppearance, initialLife);
        var h = HalfBounds;
        // The mesh is rebuilt by the presentation pass; here only its size and counts are set.
        _generatedMesh.PrepareMesh(data.Config.PartSegments.x, data.Config.PartSegments.y, 2 * h, data.Blocks, x, z, data.CurveConverter, buildVertices: false);
        SetPosition(data, new Rect(x - h.X, z, 2 * h.X, 2 * h.Z));
        AfterSimulations(data);
    }

    public override void SetHeightRatio(float ratio)
    {
        if (ratio != _height)
        {
            _height = ratio;
            _positionDirty = true;
        }
    }

    protected override void MarkPositionDirty() => _positionDirty = true;

    public bool PresentationEnabled { get; set; } = true;

    /// <summary>Takes the mesh's arrays now, before it first shows: a block rising late takes them when it rises.</summary>
    internal void PrepareBuffers() => _generatedMesh.EnsureBuffers();

    public override void AfterSimulations(PhysicsData data)
    {
        if (!_positionDirty || !PresentationEnabled)
        {
            return;
        }

        _positionDirty = false;
        var c = _rect.Center.X;
        var s = _rect.YMin;
        var shown = _height > 0;
        _renderer.Enabled = shown;
        LifeTextVisible = shown && !NoLife;
        if (shown)
        {
            _generatedMesh.Position(c, s, _height, data.CurveConverter, data.Blocks, true);
        }

        var at = new Vector2(c, s);
        Transform.LocalPosition = data.GetPosition(at);
        Transform.LocalRotation = LookRotation.Create(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, data.GetRotation(at)));
        // The mesh's vertices are world positions: its holder stays at the origin, unrotated.
        _renderer.Transform.Position = Vector3.Zero;
        _renderer.Transform.Rotation = Quaternion.Identity;
    }
}
