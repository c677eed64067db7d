using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>The shared meshes and colours of the game's looks, built once.</summary>
public sealed class WhorlFireLooks
{
    public static readonly Color SkyTop = new(70, 140, 255);
    public static readonly Color SkyBottom = new(255, 196, 226);
    public static readonly Color TubeColor = new(255, 255, 255);

    /// <summary>The tile colour of each level in turn, so consecutive levels do not look alike.</summary>
    public static readonly Color[] TubeStripes =
    [
        new(110, 168, 255), new(170, 128, 255), new(56, 196, 186), new(255, 132, 120), new(110, 200, 110), new(255, 170, 60),
    ];

    public WhorlFireLooks()
    {
        Bullet = VisualMeshes.Bolt(0.045f, 0.42f, new Color(255, 255, 220), new Color(255, 170, 40));
        Diamond = VisualMeshes.Gem(0.1f, 0.2f, new Color(120, 240, 255), new Color(40, 120, 255));
        SpeedBonus = VisualMeshes.Chevrons(0.14f, 0.5f, new Color(255, 230, 60), new Color(255, 140, 40));
        var bomb = VisualMeshes.Sphere("BombBadge", 0.07f, 8, 12, n => n.Y > 0.85f ? new Color(255, 120, 40) : new Color(40, 40, 55));
        BombBadge = Offset(bomb, new Vector3(0, 0.07f, 0));
        CoinBadge = Offset(VisualMeshes.Torus("Coin", 0.06f, 0.025f, 16, 8, 2 * MathF.PI, _ => new Color(255, 214, 60)), new Vector3(0, 0.09f, 0));
        Arch = VisualMeshes.Torus("Arch", 1.35f, 0.05f, 28, 8, MathF.PI + 0.6f, t => Color.Lerp(new Color(255, 150, 210), new Color(140, 200, 255), t), -0.3f);
        Ring = VisualMeshes.Torus("Ring", 0.95f, 0.05f, 40, 8, 2 * MathF.PI, t => (int)(t * 8) % 2 == 0 ? new Color(255, 220, 90) : new Color(110, 220, 255));
        Pillar = VisualMeshes.Cylinder("Pillar", 0.09f, 2.2f, 12, new Color(150, 120, 255), new Color(255, 255, 255));
        Orb = VisualMeshes.Sphere("Orb", 0.16f, 8, 12, n => Color.Lerp(new Color(255, 240, 160), new Color(255, 130, 200), (n.Y + 1) / 2));
    }

    public Mesh Bullet { get; }

    public Mesh Diamond { get; }

    public Mesh SpeedBonus { get; }

    public Mesh BombBadge { get; }

    public Mesh CoinBadge { get; }

    public Mesh Arch { get; }

    public Mesh Ring { get; }

    public Mesh Pillar { get; }

    public Mesh Orb { get; }

    private static Mesh Offset(Mesh mesh, Vector3 by)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] += by;
        }

        mesh.MarkChanged();
        return mesh;
    }
}
