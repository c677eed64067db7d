using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

public sealed partial class KnockwellArenaView
{
    // Meshes shared by every instance of the same look and size, for the palette shown.
    private readonly Dictionary<(KnockwellLook, Vector3), Mesh> _meshes = new(32);
    private readonly List<Vector2> _outline = new(64);
    private MeshRenderer _floorRenderer = null!;
    private MeshRenderer _sideRenderer = null!;
    private MeshRenderer _gridRenderer = null!;
    private MeshRenderer _outerRenderer = null!;
    private Vector3[]? _shownFloor;
    private Vector3[] _sideOutline = [];
    private bool[] _sideFacing = [];
    private KnockwellPalette? _sidePalette;
    private Mesh _shadowMesh = null!;
    private float _groundDepth = 3f;

    /// <summary>The platform's outline on the floor (x, z), as drawn.</summary>
    public IReadOnlyList<Vector2> Outline => _outline;

    private void BuildFloorNodes()
    {
        _floorRenderer = Root.AddChild("Floor").AddComponent(new MeshRenderer());
        _sideRenderer = Root.AddChild("PlatformSide").AddComponent(new MeshRenderer());
        _gridRenderer = Root.AddChild("FloorGrid").AddComponent(new MeshRenderer { Material = new Material("Unlit") });
        _outerRenderer = Root.AddChild("Ground").AddComponent(new MeshRenderer { Material = new Material("Unlit") });
    }

    private void ShowPlatform(PhysicsSpawner spawner)
    {
        _shownFloor = spawner.FloorMesh.vertices;
        _groundDepth = spawner.OuterGroundDepth;
        _outline.Clear();
        foreach (var v in spawner.FloorMesh.vertices)
        {
            _outline.Add(new Vector2(v.X, v.Z));
        }

        var bonus = spawner.CurrentLevel is { objects.Length: 0 };
        var wanted = bonus ? BonusPalette : null;
        if (!ReferenceEquals(wanted, _override))
        {
            _override = wanted;
            ApplyPalette();
        }
        else
        {
            BuildFloor(spawner);
            ConfigureAll(spawner);
        }

        foreach (var look in _looks.Values)
        {
            look.Appear = 0f;
        }

        PlacePivot(spawner);
    }

    private void ConfigureAll(PhysicsSpawner spawner)
    {
        var crates = 0;
        var pairs = 0;
        foreach (var look in _looks.Values)
        {
            look.Colour = -1;
        }

        // Every look first, so a teleporter can hand its colour to the other end.
        var spawned = spawner.Spawned;
        for (var i = 0; i < spawned.Count; i++)
        {
            LookOf(spawned[i]);
        }

        for (var i = 0; i < spawned.Count; i++)
        {
            Configure(_looks[spawned[i]], spawner, ref crates, ref pairs);
        }
    }

    private ArenaItemLook LookOf(ArenaItem item)
    {
        if (!_looks.TryGetValue(item, out var look))
        {
            look = new ArenaItemLook(item, _items.AddChild(item.Template.name), _shadows.AddChild("Shadow"));
            look.ShadowRenderer.Mesh = _shadowMesh;
            _looks.Add(item, look);
        }

        return look;
    }

    private void Configure(ArenaItemLook look, PhysicsSpawner spawner, ref int crates, ref int pairs)
    {
        var item = look.Item;
        var palette = Shown;
        var template = item.Template;
        var kind = KnockwellLooks.Of(template, item.Moving is not null);
        var size = SizeOf(template.shape, item.Scale);
        look.Look = kind;
        look.ClearParts();
        look.Vanish = -1f;
        look.Flash = 0f;
        look.ShownProgress = item.ColorProgress;
        look.Material.Shader = "Lit";
        look.Material.LerpColor = palette.Touched;
        look.Material.SetFloat("_ColorLerp", 0f);
        look.Renderer.Enabled = true;
        look.HalfHeight = size.Y / 2;
        look.ShadowRadius = 0f;
        var tint = Color.White;
        Mesh? mesh = null;
        switch (kind)
        {
            case KnockwellLook.Crate:
            case KnockwellLook.Stack:
            case KnockwellLook.Orb:
                tint = palette.Crates[crates++ % palette.Crates.Count];
                mesh = Shared(kind, size, () => kind switch
                {
                    KnockwellLook.Orb => WhorlFire.VisualMeshes.Sphere("Orb", size.X / 2, 10, 14, n => n.Y > 0.6f ? Color.White : new Color(215, 215, 215)),
                    KnockwellLook.Stack => KnockwellMeshes.Crate(size, Color.White, new Color(212, 212, 212), Math.Clamp((int)MathF.Round(size.Y / MathF.Max(size.X, size.Z)), 2, 4)),
                    _ => KnockwellMeshes.Crate(size, Color.White, new Color(212, 212, 212)),
                });
                look.ShadowRadius = 0.62f * MathF.Max(size.X, size.Z);
                break;
            case KnockwellLook.Sleeper:
                tint = palette.Sleeper;
                mesh = Shared(kind, size, () => KnockwellMeshes.Crate(size, Color.White, new Color(190, 200, 215)));
                look.ShadowRadius = 0.62f * MathF.Max(size.X, size.Z);
                break;
            case KnockwellLook.Pin:
                mesh = Shared(kind, size, () => KnockwellMeshes.Pin(size.X / 2, size.Y, palette.Pin, palette.PinStripe));
                look.ShadowRadius = 0.7f * size.X;
                break;
            case KnockwellLook.Barrel:
                mesh = Shared(kind, size, () => KnockwellMeshes.Barrel(MathF.Min(size.X, size.Z) / 2, size.Y, palette.Explosive, palette.ExplosiveBand));
                look.ShadowRadius = 0.62f * MathF.Max(size.X, size.Z);
                break;
            case KnockwellLook.Mine:
                mesh = Shared(kind, size, () => KnockwellMeshes.Mine(size.X / 2, palette.Mine, palette.MineSpike));
                look.ShadowRadius = 0.6f * size.X;
                break;
            case KnockwellLook.Pebble:
                mesh = Shared(kind, size, () => KnockwellMeshes.Pebble(size, palette.Pebble));
                look.ShadowRadius = 0.6f * MathF.Max(size.X, size.Z);
                break;
            case KnockwellLook.Wall:
                mesh = Shared(kind, size, () => KnockwellMeshes.Block(size, palette.Wall, palette.WallTop));
                break;
            case KnockwellLook.MovingWall:
                mesh = Shared(kind, size, () => KnockwellMeshes.Block(size, palette.MovingPart, Color.Lerp(palette.MovingPart, Color.White, 0.3f), palette.MovingStripe, 1));
                break;
            case KnockwellLook.BounceWall:
                mesh = Shared(kind, size, () => KnockwellMeshes.Block(size, palette.Bounce, palette.BounceBand, palette.BounceBand, 1));
                break;
            case KnockwellLook.WallMesh:
                mesh = WallMesh(item, spawner, palette);
                look.HalfHeight = 0f;
                break;
            case KnockwellLook.AccelerationZone:
                look.Renderer.Enabled = false;
                ZoneParts(look, size, palette.AccelerationZone, booster: false);
                break;
            case KnockwellLook.BoosterZone:
                look.Renderer.Enabled = false;
                ZoneParts(look, size, palette.BoosterZone, booster: true);
                break;
            case KnockwellLook.Item:
                look.Renderer.Enabled = false;
                look.Visual = look.AddPart(Shared(kind, size, () => KnockwellMeshes.Coin(size.X * 0.6f, palette.Item)));
                look.ShadowRadius = 0.5f * size.X;
                break;
            case KnockwellLook.Teleporter:
                if (look.Colour < 0)
                {
                    look.Colour = pairs;
                    if (item.Teleporter?.destination is { } other && ItemOf(other, spawner) is { } otherItem && _looks.TryGetValue(otherItem, out var end))
                    {
                        end.Colour = pairs;
                    }

                    pairs++;
                }

                var colour = palette.Teleporters[look.Colour % palette.Teleporters.Count];
                tint = colour;
                mesh = Shared(kind, size, () => KnockwellMeshes.Ring(MathF.Min(size.X, size.Z) * 0.45f, 0.08f, Color.White));
                look.Visual = look.AddPart(KnockwellMeshes.Swirl(MathF.Min(size.X, size.Z) * 0.4f, colour, Color.Lerp(colour, Color.White, 0.6f)), "Unlit");
                look.Visual.Transform.LocalPosition = new Vector3(0, -size.Y / 2, 0);
                break;
        }

        look.Renderer.Mesh = mesh;
        look.Tint = tint;
        look.Material.Color = tint;
        if (kind == KnockwellLook.Teleporter)
        {
            // The ring lies on the floor at the foot of the trigger volume.
            look.Renderer.Enabled = false;
            var ring = look.AddPart(mesh!);
            ring.Transform.LocalPosition = new Vector3(0, -size.Y / 2, 0);
            look.Parts[^1].material.Color = tint;
        }
    }

    private static ArenaItem? ItemOf(TeleporterBehaviour teleporter, PhysicsSpawner spawner)
    {
        var spawned = spawner.Spawned;
        for (var i = 0; i < spawned.Count; i++)
        {
            if (ReferenceEquals(spawned[i].Teleporter, teleporter))
            {
                return spawned[i];
            }
        }

        return null;
    }

    private void ZoneParts(ArenaItemLook look, Vector3 size, Color colour, bool booster)
    {
        var foot = -size.Y / 2;
        var fill = Color.Lerp(colour, Color.White, 0.55f);
        var pad = look.AddPart(Shared(booster ? KnockwellLook.BoosterZone : KnockwellLook.AccelerationZone, size, () => KnockwellMeshes.Pad(new Vector2(size.X, size.Z), fill, colour)));
        pad.Transform.LocalPosition = new Vector3(0, foot, 0);
        var across = MathF.Min(size.X, size.Z);
        if (booster)
        {
            // Three chevrons along the push, lit one after the other towards where it pushes.
            var chevron = Shared(KnockwellLook.BoosterZone, new Vector3(across, -1, 0), () => KnockwellMeshes.Chevron(across * 0.6f, colour));
            for (var i = 0; i < 3; i++)
            {
                var node = look.AddPart(chevron);
                node.Transform.LocalPosition = new Vector3(0, foot, (i - 1) * size.Z * 0.26f);
            }
        }
        else
        {
            // Two frames growing outwards from the middle: what crosses here speeds up.
            var frame = Shared(KnockwellLook.AccelerationZone, new Vector3(across, -1, 0), () => KnockwellMeshes.Frame(across * 0.7f, across * 0.07f, colour));
            for (var i = 0; i < 2; i++)
            {
                var node = look.AddPart(frame);
                node.Transform.LocalPosition = new Vector3(0, foot, 0);
            }
        }
    }

    private Mesh? WallMesh(ArenaItem item, PhysicsSpawner spawner, KnockwellPalette palette)
    {
        if (spawner.CurrentLevel is not { } level)
        {
            return null;
        }

        // The wall's runs are on the platform's reference at the wall's place.
        foreach (var reference in level.parts)
        {
            var x = level.Invert ? -reference.position.X : reference.position.X;
            var at = new Vector3(x, reference.position.Y, reference.position.Z);
            if (reference.meshData.Length == 0 || Vector3.DistanceSquared(at, item.Body.Position) > 1e-4f)
            {
                continue;
            }

            var (vertices, triangles, _) = WallMeshGeneration.Build(reference.meshData);
            var colors = new Color[vertices.Count];
            var top = 0f;
            foreach (var v in vertices)
            {
                top = MathF.Max(top, v.Y);
            }

            for (var i = 0; i < colors.Length; i++)
            {
                var t = top > 0 ? vertices[i].Y / top : 1f;
                colors[i] = t > 0.99f ? palette.WallTop : KnockwellMeshes.Shade(palette.Wall, 0.7f + (0.3f * t));
            }

            var mesh = new Mesh("WallMesh") { Vertices = [.. vertices], Triangles = [.. triangles], Colors = colors };
            mesh.RecalculateNormals();
            return mesh;
        }

        return null;
    }

    private Mesh Shared(KnockwellLook kind, Vector3 size, Func<Mesh> build)
    {
        if (!_meshes.TryGetValue((kind, size), out var mesh))
        {
            mesh = build();
            _meshes.Add((kind, size), mesh);
        }

        return mesh;
    }

    /// <summary>The full size of a collider as drawn: a box's size; a sphere's or capsule's width and height.</summary>
    public static Vector3 SizeOf(KnockwellShape shape, Vector3 scale) => shape.kind switch
    {
        KnockwellShape.Kind.Sphere => new Vector3(2f * shape.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
        KnockwellShape.Kind.Capsule => CapsuleSize(shape, scale),
        _ => shape.size * scale,
    };

    private static Vector3 CapsuleSize(KnockwellShape shape, Vector3 scale)
    {
        var r = shape.Radius * MathF.Max(scale.X, scale.Z);
        return new Vector3(2 * r, (shape.Length * scale.Y) + (2 * r), 2 * r);
    }

    private void BuildFloor(PhysicsSpawner spawner)
    {
        var palette = Shown;
        var (vertices, triangles) = spawner.FloorMesh;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        foreach (var v in vertices)
        {
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }

        var colors = new Color[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            colors[i] = Color.Lerp(palette.Floor, palette.FloorFar, (vertices[i].Z - minZ) / MathF.Max(1e-3f, maxZ - minZ));
        }

        var floor = new Mesh("Floor") { Vertices = (Vector3[])vertices.Clone(), Triangles = triangles, Colors = colors, Normals = Up(vertices.Length) };
        _floorRenderer.Mesh = floor;
        _gridRenderer.Mesh = FloorGrid(palette);
        _sideOutline = vertices;
        _sidePalette = palette;
        _sideFacing = new bool[vertices.Length];
        Array.Fill(_sideFacing, true);
        FaceSides(rebuild: true);
    }

    // How far around the platform the ground is drawn; beyond it the backdrop, in the ground's
    // colour, stands in for it: the camera looks down on the platform and never sees the horizon.
    private const float GroundReach = 1.2f;

    /// <summary>
    /// The ground around the platform: a band along the outline (the edges marked
    /// <paramref name="facing"/>), darker under the platform's edge so the platform floats above
    /// it, fading out into the backdrop's colour. A band of quads
    /// along the edge covers only what shows; a wide ground would shade much of the window again
    /// for the same flat colour.
    /// </summary>
    private Mesh Ground(Vector3[] outline, bool[] facing, KnockwellPalette palette)
    {
        var b = new WhorlFire.MeshBuilder();
        var n = outline.Length;
        if (n < 3)
        {
            return b.ToMesh("Ground");
        }

        var outwardSign = SignedArea(outline) > 0 ? -1f : 1f;
        var y = -_groundDepth;
        var near = KnockwellMeshes.Shade(palette.Ground, 0.78f);
        var inner = new int[n];
        var outer = new int[n];
        for (var i = 0; i < n; i++)
        {
            var p = Flat(outline[i]);
            var before = EdgeNormal(Flat(outline[(i + n - 1) % n]), p, outwardSign);
            var after = EdgeNormal(p, Flat(outline[(i + 1) % n]), outwardSign);
            var mitre = before + after;
            var side = after == Vector2.Zero ? before : after;
            mitre = mitre.LengthSquared() > 1e-6f ? Vector2.Normalize(mitre) : side;
            // A sharp corner would throw its mitre far out: it stops at twice the reach.
            var reach = GroundReach / MathF.Max(0.5f, Vector2.Dot(mitre, side));
            var o = p + (mitre * reach);
            inner[i] = b.Vertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, near);
            // The band's rim takes the backdrop's colour exactly, so the two meet without a seam.
            outer[i] = b.Vertex(new Vector3(o.X, y, o.Y), Vector3.UnitY, palette.Ground);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            if (facing[i])
            {
                b.Quad(inner[i], inner[j], outer[j], outer[i], Vector3.UnitY);
            }
        }

        return b.ToMesh("Ground");
    }

    // Twice the outline's area on the (x, z) plane, signed by its winding.
    private static float SignedArea(Vector3[] outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            area += (p.X * q.Z) - (q.X * p.Z);
        }

        return area;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // The unit normal of the edge p to q on the (x, z) plane, pointing away from the platform.
    private static Vector2 EdgeNormal(Vector2 p, Vector2 q, float outwardSign)
    {
        var edge = q - p;
        return edge.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-edge.Y, edge.X)) * outwardSign : Vector2.Zero;
    }

    /// <summary>
    /// Draws only the platform's sides that face the camera, and the ground along them: seen from
    /// above, a side facing away is always behind the floor, and so is most of the ground along
    /// it (the band is narrow and the camera high), yet drawn they would cost as much as in view.
    /// The sides are built again only when the camera crosses the line of one of them.
    /// </summary>
    private void FaceSides(bool rebuild = false)
    {
        var n = _sideOutline.Length;
        if (n < 3 || _sidePalette is null)
        {
            return;
        }

        var eye = Vector3.Transform(Camera.Transform.Position, Matrix4x4.Invert(Root.Transform.LocalToWorldMatrix, out var toRoot) ? toRoot : Matrix4x4.Identity);
        // The outline the sides are built from: a new platform's floor may come before its outline is shown.
        var outwardSign = SignedArea(_sideOutline) > 0 ? -1f : 1f;
        for (var i = 0; i < n; i++)
        {
            var p = _sideOutline[i];
            var q = _sideOutline[(i + 1) % n];
            var outward = EdgeNormal(Flat(p), Flat(q), outwardSign);
            // From below the floor every side may show.
            var facing = eye.Y <= 0f || Vector2.Dot(outward, new Vector2(eye.X - p.X, eye.Z - p.Z)) > 0f;
            rebuild |= facing != _sideFacing[i];
            _sideFacing[i] = facing;
        }

        if (rebuild)
        {
            _sideRenderer.Mesh = PlatformSide(_sideOutline, _sideFacing, _sidePalette);
            _outerRenderer.Mesh = Ground(_sideOutline, _sideFacing, _sidePalette);
        }
    }

    // The platform's edge: a bright rim on top and its sides (those facing the camera) down to the ground below.
    private Mesh PlatformSide(Vector3[] outline, bool[] facing, KnockwellPalette palette)
    {
        var b = new WhorlFire.MeshBuilder();
        var n = outline.Length;
        if (n < 3)
        {
            return b.ToMesh("PlatformSide");
        }

        var inwardSign = SignedArea(outline) > 0 ? 1f : -1f;
        const float Rim = 0.14f;
        var bottom = new Vector3(0, -_groundDepth, 0);
        var side = palette.PlatformSide;
        var deep = KnockwellMeshes.Shade(side, 0.55f);
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            var inward = Vector3.Normalize(new Vector3(-edge.Z, 0, edge.X)) * inwardSign;
            if (facing[i])
            {
                var a = b.Vertex(p, -inward, side);
                var c = b.Vertex(q, -inward, side);
                var d = b.Vertex(q + bottom, -inward, deep);
                var e = b.Vertex(p + bottom, -inward, deep);
                b.Quad(a, c, d, e, -inward);
            }

            var lift = new Vector3(0, 0.006f, 0);
            var r0 = b.Vertex(p + lift, Vector3.UnitY, palette.FloorEdge);
            var r1 = b.Vertex(q + lift, Vector3.UnitY, palette.FloorEdge);
            var r2 = b.Vertex(q + lift + (inward * Rim), Vector3.UnitY, palette.FloorEdge);
            var r3 = b.Vertex(p + lift + (inward * Rim), Vector3.UnitY, palette.FloorEdge);
            b.Quad(r0, r1, r2, r3, Vector3.UnitY);
        }

        return b.ToMesh("PlatformSide");
    }

    // Tile lines two metres apart: every line costs as much to draw as a strip of floor, however
    // thin, and tiles of two metres still show distances and speed on the flat.
    private const float GridStep = 2f;

    // Faint tile lines across the floor, so distances and speed read on the flat.
    private Mesh FloorGrid(KnockwellPalette palette)
    {
        var b = new WhorlFire.MeshBuilder();
        if (_outline.Count < 3)
        {
            return b.ToMesh("FloorGrid");
        }

        var line = palette.FloorLine;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var crossings = new List<float>(8);
        const float Half = 0.025f;
        for (var axis = 0; axis < 2; axis++)
        {
            var from = MathF.Ceiling(axis == 0 ? min.Y : min.X);
            var to = axis == 0 ? max.Y : max.X;
            for (var c = from; c <= to; c += GridStep)
            {
                Crossings(c, axis == 0, crossings);
                for (var k = 0; k + 1 < crossings.Count; k += 2)
                {
                    var a = crossings[k];
                    var e = crossings[k + 1];
                    Vector3 p0, p1, p2, p3;
                    if (axis == 0)
                    {
                        p0 = new(a, 0.003f, c - Half);
                        p1 = new(e, 0.003f, c - Half);
                        p2 = new(e, 0.003f, c + Half);
                        p3 = new(a, 0.003f, c + Half);
                    }
                    else
                    {
                        p0 = new(c - Half, 0.003f, a);
                        p1 = new(c + Half, 0.003f, a);
                        p2 = new(c + Half, 0.003f, e);
                        p3 = new(c - Half, 0.003f, e);
                    }

                    b.Quad(b.Vertex(p0, Vector3.UnitY, line), b.Vertex(p1, Vector3.UnitY, line), b.Vertex(p2, Vector3.UnitY, line), b.Vertex(p3, Vector3.UnitY, line), Vector3.UnitY);
                }
            }
        }

        return b.ToMesh("FloorGrid");
    }

    // Where the line z = c (or x = c) crosses the outline, sorted: inside runs are consecutive pairs.
    private void Crossings(float c, bool alongX, List<float> crossings)
    {
        crossings.Clear();
        var n = _outline.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _outline[i];
            var q = _outline[(i + 1) % n];
            var (pc, qc, pa, qa) = alongX ? (p.Y, q.Y, p.X, q.X) : (p.X, q.X, p.Y, q.Y);
            if ((pc > c) != (qc > c))
            {
                crossings.Add(pa + ((c - pc) / (qc - pc) * (qa - pa)));
            }
        }

        crossings.Sort();
    }

    private static Vector3[] Up(int count)
    {
        var normals = new Vector3[count];
        Array.Fill(normals, Vector3.UnitY);
        return normals;
    }

    /// <summary>True when (x, z) lies on the platform's floor.</summary>
    public bool OnFloor(float x, float z)
    {
        var inside = false;
        var n = _outline.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = _outline[i];
            var b = _outline[j];
            if ((a.Y > z) != (b.Y > z) && x < ((b.X - a.X) * (z - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
