using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU copy of one engine mesh. It is uploaded again only when the engine mesh's version
/// moved, into the same buffers when its size did not change (rising obstacles, the tube); a mesh
/// that outgrows 16-bit indices is split into several GPU meshes.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    // Most meshes fit one part; only a mesh past 16-bit indices needs more.
    private readonly List<Mesh> _parts = new(1);

    public int Version { get; private set; } = -1;

    public IReadOnlyList<Mesh> Parts => _parts;

    /// <summary>The centre of the mesh's bounding box in its own space, for sorting draws by distance.</summary>
    public Vector3 Centre { get; private set; }

    public void Sync(EngineMesh source)
    {
        if (source.Version == Version && _parts.Count > 0)
        {
            return;
        }

        Version = source.Version;
        Centre = BoxCentre(source.Vertices);
        if (source.Vertices.Length <= MaxVertices)
        {
            SyncWhole(source);
            return;
        }

        Release();
        var triangles = source.Triangles;
        var start = 0;
        while (start < triangles.Length)
        {
            start = UploadPart(source, start);
        }
    }

    /// <summary>Forgets which mesh it held, keeping its buffers, so it can take another mesh (of the same size, in place).</summary>
    public void Reset() => Version = -1;

    public void Dispose() => Release();

    // A mesh that fits 16-bit indices keeps its vertex order, so a rebuild of the same size can
    // overwrite the buffers in place instead of allocating new ones.
    private void SyncWhole(EngineMesh source)
    {
        var vertexCount = source.Vertices.Length;
        var indexCount = source.Triangles.Length - (source.Triangles.Length % 3);
        if (indexCount == 0 || vertexCount == 0)
        {
            Release();
            return;
        }

        if (_parts.Count == 1 && _parts[0].VertexCount == vertexCount && _parts[0].TriangleCount * 3 == indexCount)
        {
            var mesh = _parts[0];
            Fill(mesh, source, indexCount);
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indexCount * sizeof(ushort), 0);
            return;
        }

        Release();
        var fresh = new Mesh(vertexCount, indexCount / 3);
        fresh.AllocVertices();
        fresh.AllocNormals();
        fresh.AllocTexCoords();
        fresh.AllocColors();
        fresh.AllocIndices();
        Fill(fresh, source, indexCount);
        Raylib.UploadMesh(ref fresh, true);
        _parts.Add(fresh);
    }

    private static Vector3 BoxCentre(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return Vector3.Zero;
        }

        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min + max) / 2;
    }

    private static void Fill(Mesh mesh, EngineMesh source, int indexCount)
    {
        var vertexCount = source.Vertices.Length;
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        source.Vertices.AsSpan(0, vertexCount).CopyTo(vertices);
        if (source.Normals.Length == vertexCount)
        {
            source.Normals.AsSpan().CopyTo(normals);
        }
        else
        {
            normals.Fill(Vector3.UnitY);
        }

        if (source.Uvs.Length == vertexCount)
        {
            source.Uvs.AsSpan().CopyTo(uvs);
        }
        else
        {
            uvs.Clear();
        }

        var hasColors = source.Colors.Length == vertexCount;
        for (var i = 0; i < vertexCount; i++)
        {
            var c = hasColors ? source.Colors[i] : Engine.Rendering.Color.White;
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        var triangles = source.Triangles;
        for (var i = 0; i < indexCount; i++)
        {
            indices[i] = (ushort)triangles[i];
        }
    }

    // Copies triangles from 'start' until the part holds as many vertices as 16-bit indices allow.
    private int UploadPart(EngineMesh source, int start)
    {
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var indices = new List<ushort>();
        var t = start;
        for (; t + 2 < source.Triangles.Length; t += 3)
        {
            if (order.Count + 3 > MaxVertices)
            {
                break;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = source.Triangles[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = (ushort)order.Count;
                    remap[v] = local;
                    order.Add(v);
                }

                indices.Add(local);
            }
        }

        var mesh = new Mesh(order.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color>();
        var hasNormals = source.Normals.Length == source.Vertices.Length;
        var hasUvs = source.Uvs.Length == source.Vertices.Length;
        var hasColors = source.Colors.Length == source.Vertices.Length;
        for (var i = 0; i < order.Count; i++)
        {
            var v = order[i];
            vertices[i] = source.Vertices[v];
            normals[i] = hasNormals ? source.Normals[v] : Vector3.UnitY;
            uvs[i] = hasUvs ? source.Uvs[v] : Vector2.Zero;
            var c = hasColors ? source.Colors[v] : Engine.Rendering.Color.White;
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _parts.Add(mesh);
        return t;
    }

    private void Release()
    {
        foreach (var part in _parts)
        {
            Raylib.UnloadMesh(part);
        }

        _parts.Clear();
    }
}
