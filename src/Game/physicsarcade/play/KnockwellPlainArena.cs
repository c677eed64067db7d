/*
 * Draws the arena by polling the spawner: the constructor makes empty floor and outer renderers,
 * and each call to Sync brings the scene nodes in line with the simulation's current state. Sync
 * rebuilds the ground when the level changes, then creates, moves, tints or hides one node per
 * arena item, then does the same for explosions from a growing pool. Nodes are cached by item and
 * hidden rather than destroyed, so an item that returns gets its old node back. Nothing here
 * writes to the simulation.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using WhorlFire;

/// <summary>
/// A plain drawing of the arena so the game plays before its real looks are mounted: the floor,
/// each arena item as a coloured box or sphere following its body, explosions as spheres.
/// </summary>
public sealed class KnockwellPlainArena
{
    /// <summary>
    /// The tint an item reaches when its ColorProgress is 1.
    /// </summary>
    private static readonly Color Touched = new(255, 90, 120);

    private readonly Node _root;
    private readonly PhysicsSpawner _spawner;
    /// <summary>
    /// The colour kept here is the untouched one; the material's own colour changes as the item is
    /// touched, so it can't serve as the base for the blend.
    /// </summary>
    private readonly Dictionary<ArenaItem, (Node node, MeshRenderer renderer, Color color)> _shown = new(256);
    private readonly HashSet<ArenaItem> _live = new(256);
    private readonly List<ArenaItem> _gone = new(64);
    private readonly List<Node> _explosions = new(8);
    private readonly MeshRenderer _floor;
    private readonly MeshRenderer _outer;
    /// <summary>
    /// The level whose ground is on show. It starts null, so the first non-null level triggers a
    /// build.
    /// </summary>
    private LevelDefinition? _floorOf;

    public KnockwellPlainArena(Node parent, PhysicsSpawner spawner)
    {
        _spawner = spawner;
        _root = parent.AddChild("PlainArena");
        _floor = _root.AddChild("Floor").AddComponent(new MeshRenderer());
        _outer = _root.AddChild("Outer").AddComponent(new MeshRenderer());
    }

    public void Sync()
    {
        // Compared by reference, so the two ground meshes are built once per level object and not
        // on each call.
        if (!ReferenceEquals(_floorOf, _spawner.CurrentLevel))
        {
            _floorOf = _spawner.CurrentLevel;
            _floor.Mesh = Flat("Floor", _spawner.FloorMesh, new Color(250, 244, 255));
            _outer.Mesh = Flat("Outer", _spawner.OuterMesh, new Color(150, 120, 220));
        }

        // Refilled on each call, so that afterwards it holds exactly the items now spawned and the
        // cached rest can be told apart.
        _live.Clear();
        foreach (var item in _spawner.Spawned)
        {
            _live.Add(item);
            if (!_shown.TryGetValue(item, out var shown))
            {
                shown = Make(item);
                _shown[item] = shown;
            }

            // Set on each call, which also brings back a node hidden below while its item was out
            // of the spawned list.
            shown.node.SetActive(item.Active && item.Body.Enabled);
            shown.node.Transform.LocalPosition = item.Position;
            shown.node.Transform.LocalRotation = item.Rotation;
            if (item.Collision is not null)
            {
                // Blends from the stored base colour, not the current one, so repeated calls don't
                // add up: progress 0 gives the base, 0.5 the halfway mix. Items without a
                // collision keep the colour from Make.
                shown.renderer.Material.Color = Color.Lerp(shown.color, Touched, item.ColorProgress);
            }
        }

        // Collects cached items that are no longer spawned. Their entries stay in the cache, so
        // they are gathered and hidden again on later calls, at no harm.
        _gone.Clear();
        foreach (var item in _shown.Keys)
        {
            if (!_live.Contains(item))
            {
                _gone.Add(item);
            }
        }

        foreach (var item in _gone)
        {
            _shown[item].node.SetActive(false);
        }

        var explosions = _spawner.Explosions;
        // Grows the pool to the largest number of explosions seen at once; it never shrinks.
        while (_explosions.Count < explosions.Count)
        {
            var node = _root.AddChild("Explosion");
            node.AddComponent(new MeshRenderer
            {
                Mesh = VisualMeshes.Sphere("Explosion", 0.5f, 10, 16, static _ => new Color(255, 170, 60)),
                Material = new Material("Unlit") { Color = new Color(255, 200, 90, 140) },
            });
            _explosions.Add(node);
        }

        // Nodes pair with explosions by index, not identity. With three nodes and one explosion,
        // node 0 is placed and shown while 1 and 2 are hidden.
        for (var i = 0; i < _explosions.Count; i++)
        {
            var active = i < explosions.Count;
            _explosions[i].SetActive(active);
            if (active)
            {
                _explosions[i].Transform.LocalPosition = explosions[i].collider.Position;
                // The pooled sphere has radius 0.5, so its diameter is 1 and this scale reads
                // directly as the size across.
                _explosions[i].Transform.LocalScale = explosions[i].renderer;
            }
        }
    }

    /// <summary>
    /// Runs once per item, on first sight. The item's scale is baked into the mesh here, as Sync
    /// copies only position and rotation to the node.
    /// </summary>
    private (Node node, MeshRenderer renderer, Color color) Make(ArenaItem item)
    {
        var node = _root.AddChild(item.Template.name);
        var color = ColorOf(item.Template);
        var shape = item.Template.shape;
        var size = shape.size * item.Scale;
        // Round shapes take their radius from Scale.X alone. A capsule is drawn as a cylinder of
        // its full height, caps included: Length 1 and Radius 0.25 at scale 1 give 1.5. Other
        // kinds become a box.
        var mesh = shape.kind switch
        {
            KnockwellShape.Kind.Sphere => VisualMeshes.Sphere(item.Template.name, shape.Radius * item.Scale.X, 8, 14, _ => Color.White),
            KnockwellShape.Kind.Capsule => VisualMeshes.Cylinder(item.Template.name, shape.Radius * item.Scale.X, (shape.Length + (2f * shape.Radius)) * item.Scale.Y, 14, Color.White, Color.White),
            _ => MeshShapes.Box(size, Color.White),
        };
        // The mesh is white and the material carries the colour, so Sync can retint an item
        // without rebuilding its mesh.
        var renderer = node.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material { Color = color } });
        return (node, renderer, color);
    }

    /// <summary>
    /// The collision type matters only for the Object role. The two zone roles get alpha 150, below
    /// the full opacity of the rest.
    /// </summary>
    private static Color ColorOf(KnockwellTemplate template) => template.role switch
    {
        KnockwellTemplate.Role.Object => template.type switch
        {
            ObjectCollision.Type.Explosion => new Color(240, 60, 50),
            ObjectCollision.Type.PlayerOnlyExplosion => new Color(60, 60, 70),
            _ => template.canBeIgnore ? new Color(190, 190, 200) : new Color(255, 196, 40),
        },
        KnockwellTemplate.Role.BounceWall => new Color(80, 220, 150),
        KnockwellTemplate.Role.AccelerationZone => new Color(90, 200, 255, 150),
        KnockwellTemplate.Role.BoosterZone => new Color(255, 120, 220, 150),
        KnockwellTemplate.Role.Item => new Color(255, 220, 60),
        KnockwellTemplate.Role.Teleporter => new Color(160, 90, 255),
        _ => new Color(120, 100, 200),
    };

    /// <summary>
    /// The spawner supplies just vertices and triangles, so the rest is filled in: one colour and
    /// one zero UV per vertex, and normals computed from the triangles.
    /// </summary>
    private static Mesh Flat(string name, (Vector3[] vertices, int[] triangles) mesh, Color color)
    {
        var result = new Mesh(name)
        {
            Vertices = mesh.vertices,
            Triangles = mesh.triangles,
            Colors = Enumerable.Repeat(color, mesh.vertices.Length).ToArray(),
            Uvs = new Vector2[mesh.vertices.Length],
        };
        result.RecalculateNormals();
        return result;
    }
}
