using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Mesh data the game builds and rebuilds. Space is left-handed (+X right, +Y up, +Z forward)
/// and a triangle's front face is the side from which its corners run clockwise. Each <see cref="MarkChanged"/> bumps
/// <see cref="Version"/>; a backend uploads the mesh again only when the version moved.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public int Version { get; private set; }

    /// <summary>Tells the renderer the data changed and must be uploaded again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Fills <see cref="Normals"/> with smooth per-vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        Normals = normals;
    }
}
