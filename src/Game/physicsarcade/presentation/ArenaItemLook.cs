using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The drawn side of one arena instance: its node (following the body), its material (tinted,
/// flashing and turning to the touched colour), its shadow, and the moving details of zones,
/// teleporters and items. Lives as long as the pooled instance it draws.
/// </summary>
public sealed class ArenaItemLook
{
    internal ArenaItemLook(ArenaItem item, Node node, Node shadow)
    {
        Item = item;
        Node = node;
        Renderer = node.AddComponent(new MeshRenderer());
        Shadow = shadow;
        ShadowRenderer = shadow.AddComponent(new MeshRenderer { Material = new Material("Unlit") { Color = new Color(255, 255, 255, 254) } });
    }

    public ArenaItem Item { get; }

    public Node Node { get; }

    public MeshRenderer Renderer { get; }

    public Material Material => Renderer.Material;

    public Node Shadow { get; }

    internal MeshRenderer ShadowRenderer { get; }

    public KnockwellLook Look { get; internal set; }

    /// <summary>The colour the object was given on this platform, before any touch.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The shadow's radius on the floor; 0 for what casts none (zones, teleporters).</summary>
    internal float ShadowRadius { get; set; }

    /// <summary>How far the body's centre sits above its foot.</summary>
    internal float HalfHeight { get; set; }

    internal int SeenFrame { get; set; } = -1;

    internal float Flash { get; set; }

    internal float ShownProgress { get; set; }

    /// <summary>Seconds since the removal effect began (the object shrinks away); negative while it stays.</summary>
    public float Vanish { get; internal set; } = -1f;

    /// <summary>Seconds since the platform appeared, for the pop-in.</summary>
    internal float Appear { get; set; } = 10f;

    /// <summary>The details that move on their own: chevrons, rings, a swirl, a coin.</summary>
    internal List<(Node node, Material material)> Parts { get; } = new(4);

    internal Node? Visual { get; set; }

    internal int Colour { get; set; } = -1;

    public bool Visible => Node.ActiveSelf;

    internal void Show(bool shown)
    {
        if (Node.ActiveSelf != shown)
        {
            Node.SetActive(shown);
        }

        var shadow = shown && ShadowRadius > 0f;
        if (Shadow.ActiveSelf != shadow)
        {
            Shadow.SetActive(shadow);
        }
    }

    internal void ClearParts()
    {
        foreach (var (node, _) in Parts)
        {
            node.Destroy();
        }

        Parts.Clear();
        Visual = null;
    }

    internal Node AddPart(Mesh mesh, string shader = "Lit")
    {
        var node = Node.AddChild(mesh.Name);
        var material = new Material(shader);
        node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        Parts.Add((node, material));
        return node;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
