using System.Numerics;

namespace Engine.Rendering;

/// <summary>One source of a mesh combination: a mesh and the matrix that places it.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    public Matrix4x4 Transform;
}

/// <summary>
/// Replaces a target mesh by the union of several meshes, each transformed by its matrix. The
/// target's arrays are reused when their sizes do not change, so a steady combine allocates nothing.
/// </summary>
public static class MeshCombiner
{
    public static void Combine(Mesh target, ReadOnlySpan<CombineInstance> entries, bool recalculateNormals = true)
    {
        int vertexCount = 0, indexCount = 0;
        var hasColors = false;
        foreach (var entry in entries)
        {
            if (entry.Mesh is null)
            {
                continue;
            }

            vertexCount += entry.Mesh.Vertices.Length;
            indexCount += entry.Mesh.Triangles.Length;
            hasColors |= entry.Mesh.Colors.Length > 0;
        }

        var vertices = Reuse(target.Vertices, vertexCount);
        var uvs = Reuse(target.Uvs, vertexCount);
        var colors = hasColors ? Reuse(target.Colors, vertexCount) : [];
        var triangles = Reuse(target.Triangles, indexCount);
        int v = 0, t = 0;
        foreach (var entry in entries)
        {
            var mesh = entry.Mesh;
            if (mesh is null)
            {
                continue;
            }

            var src = mesh.Vertices;
            for (var i = 0; i < src.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(src[i], entry.Transform);
                uvs[v + i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : default;
                if (hasColors)
                {
                    colors[v + i] = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                }
            }

            var tris = mesh.Triangles;
            for (var i = 0; i < tris.Length; i++)
            {
                triangles[t + i] = tris[i] + v;
            }

            v += src.Length;
            t += tris.Length;
        }

        target.Vertices = vertices;
        target.Uvs = uvs;
        target.Colors = colors;
        target.Triangles = triangles;
        if (recalculateNormals)
        {
            target.RecalculateNormals();
        }

        target.MarkChanged();
    }

    private static T[] Reuse<T>(T[] current, int length) => current.Length == length ? current : new T[length];
}
