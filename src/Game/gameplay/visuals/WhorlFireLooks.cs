using System.Numerics;
using Engine.Rendering;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>
/// The shared meshes of the game's looks, built once, and the theme they are coloured by. The
/// scenery's meshes carry only light and shade; their colour comes from the theme.
/// </summary>
public sealed class WhorlFireLooks
{
    public WhorlFireLooks(CurrentTheme theme)
    {
        Theme = theme;
        Bullet = VisualMeshes.Bolt(0.045f, 0.42f, new Color(255, 255, 220), new Color(255, 170, 40));
        Diamond = VisualMeshes.Gem(0.1f, 0.2f, new Color(120, 240, 255), new Color(40, 120, 255));
        SpeedBonus = VisualMeshes.Chevrons(0.14f, 0.5f, new Color(255, 230, 60), new Color(255, 140, 40));
        var bomb = VisualMeshes.Sphere("BombBadge", 0.07f, 8, 12, n => n.Y > 0.85f ? new Color(255, 120, 40) : new Color(40, 40, 55));
        BombBadge = Offset(bomb, new Vector3(0, 0.07f, 0));
        CoinBadge = Offset(VisualMeshes.Torus("Coin", 0.06f, 0.025f, 16, 8, 2 * MathF.PI, _ => new Color(255, 214, 60)), new Vector3(0, 0.09f, 0));
        Arch = VisualMeshes.Torus("Arch", 1.35f, 0.05f, 28, 8, MathF.PI + 0.6f, t => Color.Lerp(Color.White, new Color(200, 200, 210), t), -0.3f);
        Ring = VisualMeshes.Torus("Ring", 0.95f, 0.05f, 40, 8, 2 * MathF.PI, t => (int)(t * 8) % 2 == 0 ? Color.White : new Color(175, 175, 190));
        Pillar = VisualMeshes.Cylinder("Pillar", 0.09f, 2.2f, 12, new Color(215, 215, 225), Color.White);
        Orb = VisualMeshes.Sphere("Orb", 0.16f, 8, 12, n => Color.Lerp(Color.White, new Color(215, 215, 225), (n.Y + 1) / 2));
    }

    /// <summary>While true, hit obstacles do not flash white.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The theme being played; every themed look follows it.</summary>
    public CurrentTheme Theme { get; }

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
