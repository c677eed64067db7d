/*
 * Builds a platform from its level definition and takes it down again, reusing bodies between
 * platforms. InstantiateLevel places objects, parts and teleporters through InitObject, which gets
 * an instance from Rent and resets its state, and then adds the floors and the arena volume. Clear
 * undoes this: Release sends each spawned item back to the pool, while wall meshes, floors and the
 * volume are removed from the world. An item must be in _spawned while it is in use and leave it
 * when it is released elsewhere, or Clear would release it a second time.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

public sealed partial class PhysicsSpawner
{
    // Released instances wait here, disabled and out of the way, until a platform needs them again.
    private static readonly Vector3 Parked = new(0, -500, 0);

    /// <summary>
    /// Keyed by template name and scale because the scale is built into the collider when the body
    /// is made. Two templates that share a name would share instances.
    /// </summary>
    private readonly Dictionary<(string, Vector3), Stack<ArenaItem>> _pool = new();
    private readonly List<PhysicsBody> _floorBodies = new(3);
    private readonly List<ExplosionBehaviour> _spareExplosions = new(32);

    /// <summary>How far below the platform the ground around it lies: what is pushed off the edge falls.</summary>
    public float OuterGroundDepth { get; init; } = 3f;

    /// <summary>The floor's triangles (outline points as vertices, x and z, mirrored when inverted), for the view.</summary>
    public (Vector3[] vertices, int[] triangles) FloorMesh { get; private set; } = ([], []);

    /// <summary>The ground around the floor: the outer rectangle with the outline as a hole.</summary>
    public (Vector3[] vertices, int[] triangles) OuterMesh { get; private set; } = ([], []);

    /// <summary>
    /// Trigger box around the play area, or null while no platform stands. An object whose body
    /// leaves it is reported through _onLeave.
    /// </summary>
    public PhysicsBody? ArenaVolume { get; private set; }

    /// <summary>
    /// Empties the lists of the running platform but keeps _pool and _spareExplosions, which the
    /// next platform draws from.
    /// </summary>
    private void Clear()
    {
        foreach (var item in _spawned)
        {
            Release(item);
        }

        _spawned.Clear();
        _toCollide.Clear();
        _toUpdate.Clear();
        _collided.Clear();
        _toTest.Clear();
        _toExplode.Clear();
        _temp.Clear();
        _collectible.Clear();
        foreach (var explosion in _explosions)
        {
            // Explosions still growing are parked like items, so their trigger spheres cannot
            // reach the next platform's objects.
            Park(explosion.collider);
            _spareExplosions.Add(explosion);
        }

        _explosions.Clear();
        _doTeleport = false;
        _teleportSource = null;
        foreach (var body in _floorBodies)
        {
            // Floor bodies carry a mesh made from this level's outline, so they are removed
            // instead of pooled.
            World.Remove(body);
        }

        _floorBodies.Clear();
        if (ArenaVolume is not null)
        {
            World.Remove(ArenaVolume);
            ArenaVolume = null;
        }
    }

    /// <summary>
    /// Adds to the current lists without emptying them, so Clear has to run before a second
    /// platform is built.
    /// </summary>
    private void InstantiateLevel(LevelDefinition level)
    {
        var mirror = level.Invert;
        foreach (var reference in level.objects)
        {
            var item = InitObject(reference, mirror);
            // Entries of level.objects need a template with the Object role, as Rent creates a
            // Collision for no other role.
            var collision = item.Collision!;
            // Ignorable objects are still registered and can be knocked; they are just left out of
            // the number to clear.
            if (!collision._canBeIgnore)
            {
                _nbObjectToCollide++;
            }

            // Runs after InitObject, which wakes the body, so that a sleeper ends up asleep. It
            // also resets canExplode, which a pooled object may still have set from its last use.
            collision.Init();
            collision._onCollision = _onFirstContact;
            // Stay contacts matter once an object is knocked; CollidedObject sets this callback
            // then.
            collision._onStay = null;
            collision._onExit = _onObjectContactExit;
            collision._onLeave = _onLeave;
            collision._onExplode = _onExplode;
            _toCollide.Add(item, collision);
        }

        foreach (var reference in level.parts)
        {
            var item = InitObject(reference, mirror);
            // Parts on the item trigger layer can be collected; the others are scenery that just
            // needs to be in _spawned.
            if (item.Body.Layer == _itemTriggerLayer)
            {
                _collectible.Add(item);
            }
        }

        foreach (var pair in level.teleporters)
        {
            var one = InitObject(pair.tp1, mirror).Teleporter!;
            var two = InitObject(pair.tp2, mirror).Teleporter!;
            // Both ends must exist before either is linked, since each one is given the other as
            // its partner.
            one.Init(two, _onTeleport);
            two.Init(one, _onTeleport);
        }

        BuildFloors(level);
        // The centre is half the height minus 1: a height of 10 gives 4, so a box of that full
        // height spans -1 to 9. Its bottom stays at -1 whatever the height.
        var volume = World.CreateBody(BodyKind.Static, new Vector3(0, (level.physicAreaSize.Y * 0.5f) - 1f, 0));
        volume.AddBox(level.physicAreaSize);
        volume.IsTrigger = true;
        volume.Tag = KnockwellLayers.RespawnTag;
        volume.Layer = _defaultLayer;
        ArenaVolume = volume;
    }

    /// <summary>
    /// Expects reference.prefab to be a key of _templates. Every state value that play can change
    /// is set again here, because a pooled body comes back as its last use left it.
    /// </summary>
    private ArenaItem InitObject(LevelDefinition.ObjectReference reference, bool mirror)
    {
        var item = Rent(_templates[reference.prefab], reference.scale);
        var position = mirror ? new Vector3(-reference.position.X, reference.position.Y, reference.position.Z) : reference.position;
        var r = reference.rotation;
        // Mirroring in x keeps turns about the x axis and reverses those about y and z: a 90
        // degree turn about y becomes -90 degrees.
        var rotation = mirror ? new Quaternion(r.X, -r.Y, -r.Z, r.W) : r;
        var body = item.Body;
        body.Enabled = true;
        body.Kind = KindOf(item.Template);
        body.UseGravity = body.Kind == BodyKind.Dynamic;
        body.Position = position;
        body.Rotation = rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
        item.Active = true;
        item.ColorProgress = 0f;
        item.Moving = null;
        _spawned.Add(item);

        if (reference.movingDatas.Length > 0)
        {
            // The moving part works on clones, so the level definition can be spawned again from
            // its own records.
            var datas = Array.ConvertAll(reference.movingDatas, static d => d.Clone());
            // Gets the unmirrored position and rotation along with the mirror flag, not the values
            // computed above.
            item.Moving = new MovingPart(body, datas, reference.position, reference.rotation, mirror);
            _toUpdate.Add(item, item.Moving);
        }

        // Rent adds no shape for this role, so a new wall body arrives here without a collider.
        if (item.Template.role == KnockwellTemplate.Role.WallMesh && item.Body.ColliderCount == 0)
        {
            // A wall mesh is built from its own runs, so it is never pooled with another reference.
            var (vertices, triangles, _) = WallMeshGeneration.Build(reference.meshData);
            if (triangles.Count > 0 && reference.meshUseCollider)
            {
                body.AddMesh(vertices.ToArray(), triangles.ToArray());
            }
        }

        return item;
    }

    /// <summary>
    /// Objects to knock are the dynamic ones; all other roles, triggers included, are static.
    /// </summary>
    private static BodyKind KindOf(KnockwellTemplate template) => template.role switch
    {
        KnockwellTemplate.Role.Object => BodyKind.Dynamic,
        _ => BodyKind.Static,
    };

    /// <summary>
    /// Pops a free instance with the same name and scale, or builds one. Layer, shape, material and
    /// listener are set at creation alone, so a pooled instance keeps them and InitObject does not
    /// repeat them.
    /// </summary>
    private ArenaItem Rent(KnockwellTemplate template, Vector3 scale)
    {
        var key = (template.name, scale);
        if (template.role != KnockwellTemplate.Role.WallMesh && _pool.TryGetValue(key, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }

        var body = World.CreateBody(KindOf(template), Parked);
        var item = new ArenaItem(template, scale, body);
        if (template.role != KnockwellTemplate.Role.WallMesh)
        {
            AddShape(body, template.shape, scale);
        }

        switch (template.role)
        {
            case KnockwellTemplate.Role.Object:
                body.Layer = _objectLayer;
                body.Mass = template.mass;
                body.Friction = 0.5f;
                body.Restitution = 0.1f;
                // The constructor makes itself the body's listener, so this case does not assign
                // one.
                item.Collision = new ObjectCollision(item, World.Layers);
                break;
            case KnockwellTemplate.Role.Wall:
            case KnockwellTemplate.Role.WallMesh:
                body.Layer = _defaultLayer;
                body.Restitution = 0.3f;
                break;
            case KnockwellTemplate.Role.BounceWall:
                body.Layer = _defaultLayer;
                body.Restitution = 0.9f;
                body.Listener = new BounceWall(template.objectForce, template.playerForce, _physicConfig);
                break;
            case KnockwellTemplate.Role.AccelerationZone:
                body.Layer = _defaultLayer;
                body.IsTrigger = true;
                body.Listener = new ContinuousAccelerationZone(_physicConfig, _playerLayer, template.objectParameters, template.playerParameters) { Zone = body };
                break;
            case KnockwellTemplate.Role.BoosterZone:
                body.Layer = _defaultLayer;
                body.IsTrigger = true;
                body.Listener = new ContinuousBoosterZone(_physicConfig, _playerLayer, template.objectParameters, template.playerParameters) { Zone = body };
                break;
            case KnockwellTemplate.Role.Item:
                body.Layer = _itemTriggerLayer;
                body.IsTrigger = true;
                break;
            case KnockwellTemplate.Role.Teleporter:
                body.Layer = _defaultLayer;
                body.IsTrigger = true;
                // Has no partner yet; InstantiateLevel links the pair through Init.
                item.Teleporter = new TeleporterBehaviour(body, _playerLayer);
                body.Listener = item.Teleporter;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(template), template.role, "Unknown template role.");
        }

        return item;
    }

    /// <summary>
    /// The size is fixed here for the life of the body, which is why the pool key contains the
    /// scale.
    /// </summary>
    private static void AddShape(PhysicsBody body, KnockwellShape shape, Vector3 scale)
    {
        switch (shape.kind)
        {
            case KnockwellShape.Kind.Box:
                body.AddBox(shape.size * scale);
                break;
            case KnockwellShape.Kind.Sphere:
                // A sphere cannot stretch, so the largest axis counts: radius 0.5 with scale (1,
                // 3, 2) gives 1.5.
                body.AddSphere(shape.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            case KnockwellShape.Kind.Capsule:
                // The capsule stands along y: the larger of x and z widens it, and y alone changes
                // its length.
                body.AddCapsule(shape.Radius * MathF.Max(scale.X, scale.Z), shape.Length * scale.Y);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape.kind, "Unknown shape.");
        }
    }

    /// <summary>
    /// Takes an item out of play. It does not touch the spawner's lists, so callers can run it
    /// while looping over _spawned, and have to remove the item themselves.
    /// </summary>
    private void Release(ArenaItem item)
    {
        // Dropped before the body is disabled, so a contact end reported for it no longer reaches
        // the rules.
        item.Collision?.ClearCallbacks();
        item.Moving?.Disable();
        item.Moving = null;
        item.Teleporter?.Release();
        item.Active = false;
        // The zone listener stays on the pooled body, so it is given its OnEnable call here,
        // before the next use.
        if (item.Body.Listener is ContinuousTriggerBehaviour zone)
        {
            zone.OnEnable();
        }

        if (item.Template.role == KnockwellTemplate.Role.WallMesh)
        {
            // The mesh belongs to one reference, so the body is discarded and never enters the
            // pool.
            World.Remove(item.Body);
            return;
        }

        Park(item.Body);
        var key = (item.Template.name, item.Scale);
        if (!_pool.TryGetValue(key, out var stack))
        {
            _pool[key] = stack = new Stack<ArenaItem>(8);
        }

        stack.Push(item);
    }

    /// <summary>
    /// Disabling takes the body out of play, and the move keeps it far below the platform.
    /// </summary>
    private static void Park(PhysicsBody body)
    {
        body.Enabled = false;
        body.Position = Parked;
    }

    /// <summary>
    /// Makes two static meshes from one outline: the platform at height 0 and the surrounding
    /// ground OuterGroundDepth below it.
    /// </summary>
    private void BuildFloors(LevelDefinition level)
    {
        var outline = new Vector2[level.levelPath.Count];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = level.levelPath[i];
            outline[i] = new Vector2(level.Invert ? -p.X : p.X, p.Z);
        }

        // Triangulating in (x, z) and reading the result as (x, 0, z) turns the winding over: swap
        // two corners so the faces look up.
        var floor = Flip(PolygonTriangulation.Triangulate(outline));
        var floorVertices = Array.ConvertAll(outline, static p => new Vector3(p.X, 0, p.Y));
        FloorMesh = (floorVertices, floor);
        Vector2[] ground = [new(-100, -200), new(-100, 200), new(100, 200), new(100, -200)];
        var outer = Flip(PolygonTriangulation.Triangulate(ground, [outline]));
        // The rectangle's four corners come first and the outline after them, in the order they
        // were passed to Triangulate, so outline point 0 is vertex 4. Changing this order would
        // break the indices.
        Vector3[] outerVertices = [.. ground.Select(static p => new Vector3(p.X, 0, p.Y)), .. floorVertices];
        OuterMesh = (outerVertices, outer);

        var floorBody = World.CreateBody(BodyKind.Static, Vector3.Zero);
        floorBody.AddMesh(floorVertices, floor);
        floorBody.Layer = _defaultLayer;
        floorBody.Friction = 0.6f;
        _floorBodies.Add(floorBody);
        // The height offset is in the body's position; the vertices in OuterMesh stay at y = 0.
        var outerBody = World.CreateBody(BodyKind.Static, new Vector3(0, -OuterGroundDepth, 0));
        outerBody.AddMesh(outerVertices, outer);
        outerBody.Layer = _defaultLayer;
        _floorBodies.Add(outerBody);
    }

    /// <summary>
    /// Works in place and returns the same array: (0, 1, 2) becomes (0, 2, 1). The length must be a
    /// multiple of 3.
    /// </summary>
    private static int[] Flip(int[] triangles)
    {
        for (var t = 0; t < triangles.Length; t += 3)
        {
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }

        return triangles;
    }
}
