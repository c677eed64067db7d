/*
 * Turns platform and pool documents into checked LevelDefinition and KnockwellPoolSetDefinition
 * values. ReadPlatform validates the floor outline first, because the position and wall checks
 * after it test against that outline, and resolves each prefab name through the templates.
 * ReadPools then looks up platforms by name, so it needs the loaded platforms and the errors of
 * the refused ones. The first problem found throws an error tied to the node concerned, so a
 * returned definition has passed all the checks here.
 */
using System.Numerics;
using Engine.Mathematics;
using ContentException = WhorlFire.ContentException;
using ContentNode = WhorlFire.ContentNode;

public static partial class KnockwellContentLoader
{
    private static readonly LevelDefinition.ObjectReference[] NoReferences = [];

    internal static LevelDefinition ReadPlatform(ContentNode root, string name, IReadOnlyDictionary<string, KnockwellTemplate> templates)
    {
        var pathNode = root.Get("levelPath");
        var path = pathNode.Items().Select(Position).ToArray();
        // The outline is the path seen from above: (2, 5, 3) becomes (2, 3), so a Vector2's Y is
        // the world's Z in the helpers below.
        var outline = path.Select(static p => new Vector2(p.X, p.Z)).ToArray();
        // This has to come before any inside test: InsidePolygon counts edge crossings, and an
        // outline that crosses itself would give areas it encloses twice as outside.
        var problem = PolygonTriangulation.Check(outline);
        if (problem != PolygonProblem.None)
        {
            throw pathNode.Error(problem switch
            {
                PolygonProblem.TooFewPoints => "a closed outline of at least 3 points",
                PolygonProblem.Degenerate => "an outline enclosing an area (no repeated points, not all in a line)",
                PolygonProblem.SelfIntersecting => "an outline whose edges do not cross",
                _ => "finite coordinates",
            });
        }

        // Without a physicAreaSize the arena is 1 by 1 by 1, which leaves positions only 0.5
        // either way on X and Z.
        var area = root.Optional("physicAreaSize") is { } areaNode ? Scale(areaNode) : Vector3.One;
        var spawnNode = root.Get("spawnPosition");
        var spawn = Position(spawnNode);
        RequireInside(spawnNode, spawn, outline, area, "a ball position over the floor outline");
        var objects = References(root.Optional("objects"), templates, static role => role == KnockwellTemplate.Role.Object, "an object template");
        // The raw items are fetched again only to tie an error to the right "position" node; index
        // i matches objects[i] because References keeps the order. With no "objects" the array is
        // empty and the loop never touches the null list.
        var objectItems = root.Optional("objects")?.Items();
        for (var i = 0; i < objects.Length; i++)
        {
            RequireInside(objectItems![i].Get("position"), objects[i].position, outline, area, "an object standing over the floor outline, inside the arena");
        }

        // Objects and teleporters are refused here because they have lists of their own, with
        // their own checks.
        var parts = References(
            root.Optional("parts"), templates,
            static role => role is not (KnockwellTemplate.Role.Object or KnockwellTemplate.Role.Teleporter), "a part template (a wall, zone or item)");
        var partItems = root.Optional("parts")?.Items();
        for (var i = 0; i < parts.Length; i++)
        {
            // A part's own position is not tested against the floor; only wall runs are.
            RequireWallOnFloor(partItems![i], parts[i], outline);
        }

        var teleporters = new List<LevelDefinition.Teleporter>();
        if (root.Optional("teleporters") is { } tpNode)
        {
            foreach (var item in tpNode.Items())
            {
                var one = item.Optional("tp1");
                var two = item.Optional("tp2");
                // Both ends are fetched as optional so that a missing one is reported as an
                // incomplete pair.
                if (one is null || two is null)
                {
                    throw item.Error("a pair of teleporters, \"tp1\" and \"tp2\"");
                }

                static bool IsTeleporter(KnockwellTemplate.Role role) => role == KnockwellTemplate.Role.Teleporter;
                teleporters.Add(new LevelDefinition.Teleporter(
                    Reference(one, templates, IsTeleporter, "a teleporter template"),
                    Reference(two, templates, IsTeleporter, "a teleporter template")));
                item.Done();
            }
        }

        var props = root.Optional("props") is { } propsNode ? propsNode.Items().Select(ReadProp).ToArray() : [];
        var platform = new LevelDefinition
        {
            name = name,
            uid = root.Optional("uid")?.String() ?? name,
            groupId = root.Int("groupId", -1),
            spawnPosition = spawn,
            cameraCenter = root.Vector3("cameraCenter", Vector3.Zero),
            physicAreaSize = area,
            objects = objects,
            parts = parts,
            teleporters = teleporters.ToArray(),
            props = props,
            levelPath = path,
        };
        // A missing uid has already become the platform's name, so a blank one normally comes from
        // the document itself.
        if (string.IsNullOrWhiteSpace(platform.uid))
        {
            throw root.Get("uid").Error("a non-empty unique id");
        }

        // The value is read and dropped: difficulty comes from the bounds of the pools that list
        // the platform.
        root.Optional("difficulty");
        root.Done();
        return platform;
    }

    /// <summary>
    /// The arena is centred on the origin in X and Z but rises from the floor in Y. With an area of
    /// (10, 4, 20), X may go to ±5, Z to ±10 and Y from -0.01 to 4; the small negative margin lets
    /// a position sit a hair under the floor. The point must also lie within the outline, which may
    /// be smaller than the box.
    /// </summary>
    private static void RequireInside(ContentNode node, Vector3 p, Vector2[] outline, Vector3 area, string expected)
    {
        var half = area * 0.5f;
        if (!InsidePolygon(outline, new Vector2(p.X, p.Z)) || MathF.Abs(p.X) > half.X || MathF.Abs(p.Z) > half.Z || p.Y < -0.01f || p.Y > area.Y)
        {
            throw node.Error(expected);
        }
    }

    // How far past the floor's edge a wall's foot may reach: a wall along the edge stands at it.
    private const float WallOverhang = 0.25f;

    // A curved wall is built from its runs about the part's origin, so a run's offset can carry
    // it off the platform while the part's own position sits on it: every foot corner must be on
    // the floor, or at its edge.
    private static void RequireWallOnFloor(ContentNode node, LevelDefinition.ObjectReference part, Vector2[] outline)
    {
        // Parts without wall runs have no foot to check.
        if (part.meshData.Length == 0)
        {
            return;
        }

        var (vertices, _, _) = WallMeshGeneration.Build(part.meshData);
        var worst = 0f;
        foreach (var v in vertices)
        {
            // Rotation comes before translation, since the runs are laid out about the part's
            // origin. Height is then dropped, so top and bottom vertices are tested alike.
            var at = Vector3.Transform(v, part.rotation) + part.position;
            var foot = new Vector2(at.X, at.Z);
            if (!InsidePolygon(outline, foot))
            {
                // Only vertices off the floor are measured, and the furthest one decides: 0.2
                // beyond the edge passes, 0.4 is refused.
                worst = MathF.Max(worst, DistanceToOutline(outline, foot));
            }
        }

        if (worst > WallOverhang)
        {
            throw node.Get("meshData").Error(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"wall runs standing on the floor (one reaches {worst:0.0} m beyond its edge)"));
        }
    }

    /// <summary>
    /// Finds the distance from a point to the nearest edge of the closed outline, whether the point
    /// is inside or out.
    /// </summary>
    private static float DistanceToOutline(Vector2[] outline, Vector2 p)
    {
        var best = float.MaxValue;
        // j trails i by one and starts at the last point, so the edge that closes the outline is
        // measured too.
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[j];
            var ab = outline[i] - a;
            // t is where the point projects onto the edge, held to 0 to 1 so that the nearest
            // point never leaves the segment. For an edge from (0, 0) to (4, 0), the point (1, 3)
            // gives t = 0.25 and distance 3, while (5, 3) is clamped to the end (4, 0). The tiny
            // minimum avoids dividing by zero on an edge without length.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-12f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>
    /// Casts a ray from the point towards +X and flips the answer at each edge it crosses; an odd
    /// number of crossings means inside. In a square from (0, 0) to (4, 4), the point (1, 2)
    /// crosses only the edge at x = 4 and is inside. A point exactly on an edge may go either way:
    /// x = 0 counts as inside, x = 4 as outside.
    /// </summary>
    private static bool InsidePolygon(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test lets through only edges with ends on different sides of the ray, so a
            // level edge is skipped and the division never meets zero. Comparing with > at both
            // ends also counts a corner lying on the ray consistently.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Reads a list of placed templates in document order; a missing list counts as an empty one.
    /// </summary>
    private static LevelDefinition.ObjectReference[] References(
        ContentNode? node, IReadOnlyDictionary<string, KnockwellTemplate> templates, Func<KnockwellTemplate.Role, bool> allowed, string expected) =>
        node is null ? NoReferences : node.Items().Select(item => Reference(item, templates, allowed, expected)).ToArray();

    private static LevelDefinition.ObjectReference Reference(
        ContentNode node, IReadOnlyDictionary<string, KnockwellTemplate> templates, Func<KnockwellTemplate.Role, bool> allowed, string expected)
    {
        var prefabNode = node.Get("prefab");
        var prefab = prefabNode.String();
        // The name must exist and its role must suit the list being read. The error names just the
        // templates this list accepts.
        if (!templates.TryGetValue(prefab, out var template) || !allowed(template.role))
        {
            throw prefabNode.Error($"{expected} (one of {string.Join(", ", templates.Values.Where(t => allowed(t.role)).Select(static t => t.name))})");
        }

        // Left out, rotation, scale, movement and wall runs mean no turn, full size, standing
        // still and no generated wall.
        var reference = new LevelDefinition.ObjectReference(
            prefab,
            Position(node.Get("position")),
            node.Optional("rotation") is { } r ? Rotation(r) : Quaternion.Identity,
            node.Optional("scale") is { } s ? Scale(s) : Vector3.One,
            node.Optional("movingDatas") is { } m ? m.Items().Select(ReadMoving).ToArray() : [],
            node.Optional("meshData") is { } w ? w.Items().Select(ReadWall).ToArray() : [],
            node.Bool("meshUseCollider", true));
        // The geometry of this role comes from its runs, so without one there would be nothing to
        // build.
        if (template.role == KnockwellTemplate.Role.WallMesh && reference.meshData.Length == 0)
        {
            throw node.Error("a wall-mesh part with at least one wall run in \"meshData\"");
        }

        node.Done();
        return reference;
    }

    private static MovingPart.Data ReadMoving(ContentNode node)
    {
        var typeNode = node.Get("type");
        // Enum.TryParse also accepts numbers written as text, so "99" would parse; IsDefined
        // refuses values that name no member.
        if (!Enum.TryParse<MovingPart.Type>(typeNode.String(), ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            throw typeNode.Error("a moving-part type: Rotation, Position or Around");
        }

        // Delays may be 0, but timingIn and timingOut start at 1, so neither phase can last zero
        // steps. A missing curve runs straight from (0, 0) to (1, 1), and a given one may go below
        // 0 or past 1 to overshoot.
        var data = new MovingPart.Data
        {
            type = type,
            initialDelay = Count(node.Get("initialDelay"), 0, 100000),
            isInOut = node.Get("isInOut").Bool(),
            inDelay = node.Optional("inDelay") is { } a ? Count(a, 0, 100000) : 0,
            timingIn = node.Optional("timingIn") is { } b ? Count(b, 1, 100000) : 1,
            inCurve = node.Optional("inCurve") is { } c ? ReadCurve(c, -Huge, Huge) : new((0f, 0f), (1f, 1f)),
            middleDelay = node.Optional("middleDelay") is { } d ? Count(d, 0, 100000) : 0,
            timingOut = node.Optional("timingOut") is { } e ? Count(e, 1, 100000) : 1,
            outCurve = node.Optional("outCurve") is { } f ? ReadCurve(f, -Huge, Huge) : new((0f, 0f), (1f, 1f)),
            outDelay = node.Optional("outDelay") is { } g ? Count(g, 0, 100000) : 0,
            initialValue = node.Optional("initialValue") is { } h ? Position(h) : Vector3.Zero,
            targetValue = node.Optional("targetValue") is { } t ? Position(t) : Vector3.Zero,
            aroundCenterValue = node.Optional("aroundCenterValue") is { } k ? Position(k) : Vector3.Zero,
        };
        node.Done();
        return data;
    }

    /// <summary>
    /// The ends are drawn unless the document turns them off, and the two angle deltas default to
    /// 0. Thickness and height have a lower limit of 0.01, which keeps a wall from being flat.
    /// </summary>
    private static WallMeshData ReadWall(ContentNode node)
    {
        var wall = new WallMeshData(
            Count(node.Get("segments"), 0, 128),
            Position(node.Get("position")),
            Number(node.Get("angle"), -720f, 720f),
            node.Optional("startingAngleDelta") is { } a ? Number(a, -360f, 360f) : 0f,
            node.Optional("lastAngleDelta") is { } b ? Number(b, -360f, 360f) : 0f,
            Number(node.Get("thickness"), 0.01f, 100f),
            Number(node.Get("height"), 0.01f, 100f),
            node.Bool("drawStart", true),
            node.Bool("drawEnd", true));
        node.Done();
        return wall;
    }

    private static PropData ReadProp(ContentNode node)
    {
        var prop = new PropData(
            Count(node.Get("id"), 0, 10000),
            Position(node.Get("position")),
            node.Optional("scale") is { } s ? Scale(s) : Vector3.One,
            node.Optional("rotation") is { } r ? Rotation(r) : Quaternion.Identity,
            []);
        node.Done();
        return prop;
    }

    /// <summary>
    /// Builds each named set from platforms that are already loaded. The errors list is only
    /// consulted, to tell a refused platform from a misspelt name.
    /// </summary>
    private static List<KnockwellPoolSetDefinition> ReadPools(ContentNode root, IReadOnlyDictionary<string, LevelDefinition> platforms, List<ContentException> errors)
    {
        var sets = new List<KnockwellPoolSetDefinition>();
        foreach (var setName in root.Names())
        {
            var set = root.Get(setName);
            // Resolves a list of platform names, keeping order and repeats; a missing list gives
            // an empty array. A name matching no platform and no refused file throws.
            LevelDefinition[] Platforms(ContentNode? list)
            {
                var found = new List<LevelDefinition>();
                foreach (var item in list?.Items() ?? [])
                {
                    var name = item.String();
                    if (platforms.TryGetValue(name, out var platform))
                    {
                        found.Add(platform);
                    }
                    else if (errors.Any(e => Path.GetFileNameWithoutExtension(e.File) == name))
                    {
                        // Already logged when its file was refused; the pool goes on without it.
                        continue;
                    }
                    else
                    {
                        throw item.Error($"the name of a platform file under {Folder}/{PlatformFolder}/");
                    }
                }

                return found.ToArray();
            }

            var pools = new List<(LevelDefinition[], (int, int))>();
            foreach (var pool in set.Get("pools").Items())
            {
                var bounds = pool.Get("bounds").IntPair();
                if (bounds.x < 0)
                {
                    throw pool.Get("bounds").Error("[first, last] difficulty with first ≥ 0 (last < 0: no end)");
                }

                var levels = Platforms(pool.Get("levels"));
                // Refused platforms are skipped above, so a pool can end up empty even though its
                // list had names. It is rejected here, so each pool in a set has something to
                // choose from.
                if (levels.Length == 0)
                {
                    throw pool.Get("levels").Error("at least one platform that loads");
                }

                pools.Add((levels, bounds));
                pool.Done();
            }

            // Unlike the pools, firstDifficulty and bonus may be missing or end up empty.
            var definition = new KnockwellPoolSetDefinition(
                setName,
                Platforms(set.Optional("firstDifficulty")),
                pools.ToArray(),
                Platforms(set.Optional("bonus")),
                set.Int("maxVisibilityDiff", 2));
            set.Done();
            sets.Add(definition);
        }

        // A document without sets is an error of the whole file, so a caller always gets at least
        // one.
        return sets.Count > 0 ? sets : throw new ContentException(root.File, "$", "at least one pool set");
    }
}
