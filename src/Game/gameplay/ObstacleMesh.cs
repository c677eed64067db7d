using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>
/// A box bent onto the tube: a front face at the obstacle's z, two sides and a top, the back left
/// open. Every vertex lies on the tube's flat facets, so the obstacle sits exactly on the surface.
/// </summary>
public sealed class ObstacleMesh
{
    public const float Precision = 0.0001f;

    private static readonly Color FaceColor = new(217, 217, 217);
    private static readonly Color SideColor = new(179, 179, 179);
    private static readonly Color TopColor = new(255, 255, 255);

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private float[] _xs = [];
    private float[] _zs = [];
    private float _partWidthSize;
    private float _partDepthSize;
    private int _faceVertexCount;
    private int _sideVertexCount;
    private int _w;
    private int _d;
    private Vector3 _size;
    private bool _built;
    private readonly ObstacleMeshBuffers _shared;
    private Buffers? _current;
    private int _currentKey;

    /// <param name="shared">The arrays shared with the other obstacles of a pool; a mesh of its own keeps its own.</param>
    public ObstacleMesh(ObstacleMeshBuffers? shared = null) => _shared = shared ?? new ObstacleMeshBuffers();

    public Mesh Mesh => _mesh ??= new Mesh("Obstacle");

    public int FaceVertexCount => _faceVertexCount;

    public int SideVertexCount => _sideVertexCount;

    /// <summary>Builds the mesh of a box of size (width, height, length) whose front edge is centred on (x, z).</summary>
    public void PrepareMesh(int partWidth, int partDepth, Vector3 size, IReadOnlyList<PhysicsData.Block> blocks, float x, float z, CurveConverter curveConverter, bool buildVertices = true)
    {
        _size = size;
        _partWidthSize = 1f / partWidth;
        _partDepthSize = 1f / partDepth;
        _w = (int)MathF.Floor(size.X * partWidth) + 3;
        _d = (int)MathF.Floor(size.Z * partDepth) + 3;
        _faceVertexCount = 2 * _w;
        _sideVertexCount = 2 * _d;
        _built = false;
        if (buildVertices)
        {
            Position(x, z, 1f, curveConverter, blocks, true);
        }
    }

    /// <summary>
    /// Makes arrays of the current size current: those already held when the size is the same,
    /// else spare ones of that size from the shared store (handing the old ones back), else new ones.
    /// </summary>
    internal void EnsureBuffers()
    {
        if (_built)
        {
            return;
        }

        var key = (_w << 16) | _d;
        if (_current is not null && _currentKey != key)
        {
            _shared.Give(_currentKey, _current);
            _current = null;
        }

        var buffers = _current ?? _shared.Take(key);
        if (buffers is null)
        {
            var count = (_w * _d) + (2 * _w) + (4 * _d);
            buffers = new Buffers(
                new Vector3[count], new Vector3[count], new Vector2[count], new float[_w], new float[_d], new Color[count],
                new int[((_d - 1) * ((6 * _w) - 6)) + (12 * _d) + (6 * _w) - 18]);
            Array.Fill(buffers.Colors, FaceColor, 0, _faceVertexCount);
            Array.Fill(buffers.Colors, SideColor, _faceVertexCount, 2 * _sideVertexCount);
            Array.Fill(buffers.Colors, TopColor, _faceVertexCount + (2 * _sideVertexCount), _w * _d);
            BuildTriangles(buffers.Triangles);
        }

        (_current, _currentKey) = (buffers, key);

        (_vertices, _uv, _xs, _zs) = (buffers.Vertices, buffers.Uvs, buffers.Xs, buffers.Zs);
        var mesh = Mesh;
        mesh.Colors = buffers.Colors;
        mesh.Triangles = buffers.Triangles;
        mesh.Normals = buffers.Normals;
        _built = true;
    }

    /// <summary>
    /// Hands the arrays back to the shared store while the obstacle waits in its pool (it is not
    /// drawn then); the next placement takes arrays again.
    /// </summary>
    public void Release()
    {
        if (_current is not null)
        {
            _shared.Give(_currentKey, _current);
            _current = null;
        }

        _built = false;
    }

    internal sealed record Buffers(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, float[] Xs, float[] Zs, Color[] Colors, int[] Triangles);

    public void Position(float x, float z, CurveConverter curveConverter, IReadOnlyList<PhysicsData.Block> blocks, bool setVertices) =>
        Position(x, z, 1f, curveConverter, blocks, setVertices);

    /// <summary>Recomputes the vertex positions for (x, z), the height scaled by heightRatio for this call only.</summary>
    public void Position(float x, float z, float heightRatio, CurveConverter curveConverter, IReadOnlyList<PhysicsData.Block> blocks, bool setVertices)
    {
        EnsureBuffers();
        var x0 = x - (_size.X / 2f);
        var x1 = x0 + _size.X;
        var z1 = z + _size.Z;
        var height = _size.Y * heightRatio;
        // Coordinates in vertex order: the two edges, then the inner tessellation points.
        _xs[0] = x0;
        _xs[1] = x1;
        FillInner(_xs, x0, x1, _partWidthSize);
        _zs[0] = z;
        _zs[1] = z1;
        FillInner(_zs, z, z1, _partDepthSize);

        var v = 0;
        for (var i = 0; i < _w; i++)
        {
            Pair(_xs[i], z, height, curveConverter, blocks, out _vertices[v], out _vertices[v + 1]);
            v += 2;
        }

        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? x0 : x1;
            for (var i = 0; i < _d; i++)
            {
                Pair(sx, _zs[i], height, curveConverter, blocks, out _vertices[v], out _vertices[v + 1]);
                v += 2;
            }
        }

        for (var row = 0; row < _d; row++)
        {
            var rz = RowZ(row);
            for (var i = 0; i < _w; i++)
            {
                Pair(_xs[i], rz, height, curveConverter, blocks, out _, out _vertices[v]);
                v++;
            }
        }

        FillUvs(z);
        if (setVertices)
        {
            var mesh = Mesh;
            mesh.Vertices = _vertices;
            mesh.Uvs = _uv;
            mesh.RecalculateNormals();
            mesh.MarkChanged();
        }
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Top rows run from the front edge through the inner rows to the far edge.</summary>
    private float RowZ(int row) => row == 0 ? _zs[0] : row == _d - 1 ? _zs[1] : _zs[row + 1];

    /// <summary>Steps from the near edge to each next tessellation line, capped at (and repeating) the far edge.</summary>
    private static void FillInner(float[] coords, float near, float far, float step)
    {
        var current = near;
        for (var i = 2; i < coords.Length; i++)
        {
            var k = MathF.Floor((current + Precision) / step);
            var next = (k + 1) * step;
            current = MathF.Min(next, far);
            coords[i] = current;
        }
    }

    /// <summary>The (base, top) pair of a point, interpolated over the facet it lies on.</summary>
    private void Pair(float x, float z, float height, CurveConverter converter, IReadOnlyList<PhysicsData.Block> blocks, out Vector3 basePoint, out Vector3 topPoint)
    {
        x = PhysicsData.GetCorrectedPosition(x, PhysicsData.GetCurveForDistance(blocks, z));
        var xa = LineBelow(x, _partWidthSize);
        var za = LineBelow(z, _partDepthSize);
        var tx = (x - xa) / _partWidthSize;
        var tz = (z - za) / _partDepthSize;
        if (tx < Precision / _partWidthSize)
        {
            tx = 0;
        }

        if (tz < Precision / _partDepthSize)
        {
            tz = 0;
        }

        Corner(xa, za, height, converter, blocks, out var b00, out var t00);
        if (tx == 0 && tz == 0)
        {
            basePoint = b00;
            topPoint = t00;
            return;
        }

        Vector3 b10 = b00, t10 = t00, b01 = b00, t01 = t00, b11 = b00, t11 = t00;
        if (tx > 0)
        {
            Corner(xa + _partWidthSize, za, height, converter, blocks, out b10, out t10);
        }

        if (tz > 0)
        {
            Corner(xa, za + _partDepthSize, height, converter, blocks, out b01, out t01);
            if (tx > 0)
            {
                Corner(xa + _partWidthSize, za + _partDepthSize, height, converter, blocks, out b11, out t11);
            }
            else
            {
                (b11, t11) = (b01, t01);
            }
        }
        else
        {
            (b01, t01, b11, t11) = (b00, t00, b10, t10);
        }

        basePoint = Vector3.Lerp(Vector3.Lerp(b00, b10, tx), Vector3.Lerp(b01, b11, tx), tz);
        topPoint = Vector3.Lerp(Vector3.Lerp(t00, t10, tx), Vector3.Lerp(t01, t11, tx), tz);
    }

    private static float LineBelow(float value, float step)
    {
        var k = MathF.Floor(value / step);
        var line = k * step;
        // A point a hair below a line belongs to that line.
        return value - line > step - Precision ? line + step : line;
    }

    private static void Corner(float x, float z, float height, CurveConverter converter, IReadOnlyList<PhysicsData.Block> blocks, out Vector3 basePoint, out Vector3 topPoint)
    {
        var curve = PhysicsData.GetCurveForDistance(blocks, z);
        basePoint = PhysicsData.GetSurfacePoint(converter, x, z, curve);
        topPoint = basePoint + Vector3.Transform(new Vector3(0, height, 0), PhysicsData.GetRotation(x, curve));
    }

    private void FillUvs(float z)
    {
        var v = 0;
        for (; v < _faceVertexCount; v++)
        {
            var p = _vertices[v];
            _uv[v] = new Vector2((p.X + 1) / 2, p.Y > Precision ? 1 : 0);
        }

        for (; v < _faceVertexCount + (2 * _sideVertexCount); v++)
        {
            var p = _vertices[v];
            _uv[v] = new Vector2(p.Z - z > Precision ? 1 : 0, p.Y > Precision ? 1 : 0);
        }

        for (; v < _vertices.Length; v++)
        {
            var p = _vertices[v];
            _uv[v] = new Vector2((p.X + 1) / 2, p.Z - z > Precision ? 1 : 0);
        }
    }

    /// <summary>Order of a strip: the first edge, the inner points, then the second edge.</summary>
    private int StripIndex(int i, int n) => i == 0 ? 0 : i == n - 1 ? 1 : i + 1;

    private void BuildTriangles(int[] triangles)
    {
        var t = 0;
        // Front face, edge pairs then inner pairs, in strip order.
        for (var i = 0; i < _w - 1; i++)
        {
            var p = 2 * StripIndex(i, _w);
            var q = 2 * StripIndex(i + 1, _w);
            Quad(triangles, ref t, p, p + 1, q, q + 1);
        }

        var left = _faceVertexCount;
        var right = _faceVertexCount + _sideVertexCount;
        for (var i = 0; i < _d - 1; i++)
        {
            var p = 2 * StripIndex(i, _d);
            var q = 2 * StripIndex(i + 1, _d);
            Quad(triangles, ref t, left + q, left + q + 1, left + p, left + p + 1);
            Quad(triangles, ref t, right + p, right + p + 1, right + q, right + q + 1);
        }

        var top = _faceVertexCount + (2 * _sideVertexCount);
        for (var row = 0; row < _d - 1; row++)
        {
            for (var i = 0; i < _w - 1; i++)
            {
                var a = top + (row * _w) + StripIndex(i, _w);
                var c = top + (row * _w) + StripIndex(i + 1, _w);
                Quad(triangles, ref t, a, a + _w, c, c + _w);
            }
        }
    }

    private static void Quad(int[] triangles, ref int t, int a, int b, int c, int d)
    {
        triangles[t++] = a;
        triangles[t++] = b;
        triangles[t++] = c;
        triangles[t++] = c;
        triangles[t++] = b;
        triangles[t++] = d;
    }
}
