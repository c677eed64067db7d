using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Effects;

/// <summary>
/// A ribbon that follows its node: a point is laid down each time the node has moved
/// <see cref="MinVertexDistance"/>, points older than <see cref="TimeToLive"/> fall off the tail,
/// and the head always reaches the node. Width and colour run along the ribbon from the head (0)
/// to where points expire (1), measured by age, so the tail thins away smoothly instead of popping.
/// The ribbon is rebuilt in late update into <see cref="Mesh"/>, in world space, reusing its
/// arrays: only the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices
/// are in use, the rest of the index array is zero (degenerate). The backend draws it unlit.
/// </summary>
public sealed partial class TrailRenderer : Component
{
    private const float SamePoint = 1e-4f;
    private readonly TrailPoint[] _points;
    private int _oldest;
    private int _count;
    private float _clock;
    private int _ribbonPoints;
    private Camera? _foundCamera;

    /// <param name="maxPoints">Most points in the ribbon, the head included; at least 2.</param>
    public TrailRenderer(int maxPoints = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPoints, 2);
        MaxPoints = maxPoints;
        _points = new TrailPoint[maxPoints];
        Mesh = new Mesh("Trail")
        {
            Vertices = new Vector3[maxPoints * 2],
            Normals = new Vector3[maxPoints * 2],
            Uvs = new Vector2[maxPoints * 2],
            Colors = new Color[maxPoints * 2],
            Triangles = new int[(maxPoints - 1) * 6],
        };
    }

    public int MaxPoints { get; }

    /// <summary>How far the node must move before a new point is laid down.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Seconds a point stays in the ribbon.</summary>
    public float TimeToLive { get; set; } = 0.5f;

    /// <summary>Full width at the head, in world units; <see cref="WidthOverLength"/> scales it along the ribbon.</summary>
    public float Width { get; set; } = 0.4f;

    public FloatCurve WidthOverLength { get; set; } = FloatCurve.Linear(1f, 0f);

    public ColorGradient ColorOverLength { get; set; } = ColorGradient.Linear(Color.White, new Color(255, 255, 255, 0));

    public TrailAlignment Alignment { get; set; } = TrailAlignment.FaceCamera;

    /// <summary>The world direction the ribbon lies flat across with <see cref="TrailAlignment.FixedUp"/>.</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>The camera a facing ribbon turns to; the first active camera of the world when not set.</summary>
    public Camera? Camera { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Whether the node lays down new points; when off, the ribbon fades out as its points expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The ribbon in world space; do not give it to a mesh renderer, which would move it with a node.</summary>
    public Mesh Mesh { get; }

    /// <summary>Points in the ribbon as last built, the head included.</summary>
    public int PointCount => _ribbonPoints;

    public int VertexCount => _ribbonPoints >= 2 ? _ribbonPoints * 2 : 0;

    public int IndexCount => _ribbonPoints >= 2 ? (_ribbonPoints - 1) * 6 : 0;

    /// <summary>Points laid down and not yet expired, not counting the head.</summary>
    public int RecordedCount => _count;

    /// <summary>A laid-down point, 0 being the oldest.</summary>
    public Vector3 GetRecordedPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return At(index).Position;
    }

    /// <summary>Forgets every point, so the trail starts again from where the node is.</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
        _ribbonPoints = 0;
        Array.Clear(Mesh.Triangles);
        Mesh.MarkChanged();
    }

    /// <summary>Ages the points by <paramref name="deltaTime"/>, drops expired ones and lays down a new one if the node moved far enough.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            _clock += deltaTime;
        }

        while (_count > 0 && _clock - At(0).Birth > TimeToLive)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count == 0 || Vector3.Distance(At(_count - 1).Position, position) >= MinVertexDistance)
        {
            if (_count == _points.Length)
            {
                _oldest = (_oldest + 1) % _points.Length;
                _count--;
            }

            _points[(_oldest + _count) % _points.Length] = new TrailPoint(position, Transform.Up, _clock);
            _count++;
        }
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        Advance(Time.DeltaTime);
        Rebuild(FindCamera()?.Transform.Position);
    }

    private ref TrailPoint At(int index) => ref _points[(_oldest + index) % _points.Length];

    private Camera? FindCamera()
    {
        if (Alignment != TrailAlignment.FaceCamera)
        {
            return null;
        }

        if (Camera is not null)
        {
            return Camera;
        }

        if (_foundCamera is { IsActiveAndEnabled: true })
        {
            return _foundCamera;
        }

        _foundCamera = Node.World?.Drawn.Cameras.First;
        return _foundCamera;
    }

    private readonly record struct TrailPoint(Vector3 Position, Vector3 Up, float Birth);
}
