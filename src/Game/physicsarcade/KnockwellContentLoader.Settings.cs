/*
 * Reads the physics settings and the templates, and holds the value readers for curves, positions,
 * scales and rotations that the platform reader also uses. Each reader checks its range at once
 * and throws an error at the node that broke it. ReadPhysic adds the rules that tie two settings
 * together, once both are known. ReadTemplates builds the dictionary that platform references are
 * later resolved against.
 */
using System.Numerics;
using ContentException = WhorlFire.ContentException;
using ContentNode = WhorlFire.ContentNode;
using Curve = WhorlFire.Curve;

public static partial class KnockwellContentLoader
{
    // Nothing in an arena is anywhere near this far out or this large; bigger values are typos.
    private const float Huge = 1000f;

    private static PhysicConfig ReadPhysic(ContentNode root)
    {
        var config = new PhysicConfig(
            fixedTime: Number(root.Get("fixedTime"), 0.001f, 0.1f),
            fixedPrecision: Number(root.Get("fixedPrecision"), 0.1f, 16f),
            minForce: Number(root.Get("minForce"), 0f, Huge),
            maxForce: Number(root.Get("maxForce"), 0f, Huge),
            dragScale: Number(root.Get("dragScale"), 0f, Huge),
            maxVelocity: Number(root.Get("maxVelocity"), 0f, Huge),
            ballSize: Number(root.Get("ballSize"), 0.01f, 100f),
            explosionForce: Number(root.Get("explosionForce"), 0f, 100000f),
            explosionLifetime: Count(root.Get("explosionLifetime"), 1, 10000),
            explosionCurve: ReadCurve(root.Get("explosionCurve"), 0f, Huge),
            touchedLifeTime: Count(root.Get("touchedLifeTime"), 0, 10000),
            touchedEffectPrecede: Count(root.Get("touchedEffectPrecede"), 0, 10000),
            playerDragOvertime: ReadCurve(root.Get("playerDragOvertime"), 0f, Huge),
            playerDragOvertimeScale: Number(root.Get("playerDragOvertimeScale"), 0f, Huge),
            maxSimulationDuration: Count(root.Get("maxSimulationDuration"), 1, 100000),
            playerSolverIteration: Count(root.Get("playerSolverIteration"), 1, 64));
        // Equal forces pass; only a maximum below the minimum is refused.
        if (config.MaxForce < config.MinForce)
        {
            throw root.Get("maxForce").Error("a maximum force of at least minForce");
        }

        // DestroyInfo shows the effect at touch step + lifetime - precede. With a lifetime of 100
        // and a precede of 20 that is 80 steps after the touch; a precede of 120 would place it 20
        // steps before.
        if (config.TouchedEffectPrecede > config.TouchedLifeTime)
        {
            throw root.Get("touchedEffectPrecede").Error("at most touchedLifeTime steps");
        }

        root.Done();
        return config;
    }

    /// <summary>Keys [time, value] in increasing time; a curve needs at least one.</summary>
    internal static Curve ReadCurve(ContentNode node, float min, float max)
    {
        var keys = new List<(float, float)>();
        // Starting at negative infinity lets the first key have any time within ±1000, negative
        // ones included.
        var last = float.NegativeInfinity;
        foreach (var key in node.Items())
        {
            var pair = key.Vector2();
            // Only a step back in time is refused: two keys at the same time pass.
            if (pair.X < last || MathF.Abs(pair.X) > Huge)
            {
                throw key.Error("keys [time, value] in increasing time");
            }

            // The caller sets the value range: the physics curves may not go below 0, while the
            // moving-part curves may.
            if (pair.Y < min || pair.Y > max)
            {
                throw key.Error(FormattableString.Invariant($"a value from {min} to {max}"));
            }

            last = pair.X;
            keys.Add((pair.X, pair.Y));
        }

        return keys.Count > 0 ? new Curve(keys.ToArray()) : throw node.Error("a curve with at least one key");
    }

    /// <summary>
    /// The limit is inclusive and applies to each axis. Rotation and ReadMoving use this reader
    /// too, so it also bounds Euler angles in degrees and movement values.
    /// </summary>
    private static Vector3 Position(ContentNode node)
    {
        var v = node.Vector3();
        return MathF.Abs(v.X) <= Huge && MathF.Abs(v.Y) <= Huge && MathF.Abs(v.Z) <= Huge
            ? v
            : throw node.Error(FormattableString.Invariant($"coordinates within ±{Huge}"));
    }

    /// <summary>
    /// Zero and negative sizes are refused, so nothing is flattened or mirrored. Box shapes and the
    /// arena size go through the same check.
    /// </summary>
    private static Vector3 Scale(ContentNode node)
    {
        var v = node.Vector3();
        return v.X is > 0 and <= 100 && v.Y is > 0 and <= 100 && v.Z is > 0 and <= 100
            ? v
            : throw node.Error("a scale above 0 and at most 100 on each axis");
    }

    /// <summary>Euler angles in degrees [x, y, z] (turned about z, then x, then y), or a quaternion [x, y, z, w].</summary>
    private static Quaternion Rotation(ContentNode node)
    {
        // The number of items decides the form: three are angles, four a quaternion.
        var items = node.Items();
        if (items.Count == 3)
        {
            // Yaw is taken from Y, pitch from X and roll from Z, so [0, 90, 0] is a quarter turn
            // about the vertical axis.
            var e = Position(node) * (MathF.PI / 180f);
            return Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        }

        if (items.Count == 4)
        {
            var q = new Quaternion(items[0].Float(), items[1].Float(), items[2].Float(), items[3].Float());
            var length = q.Length();
            // Rounded values are accepted and brought back to length 1: [0, 0, 0, 0.9] becomes the
            // identity. A length near 0, which has no usable direction, is refused.
            return length is > 0.5f and < 2f ? Quaternion.Normalize(q) : throw node.Error("a unit quaternion [x, y, z, w]");
        }

        throw node.Error("Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]");
    }

    /// <summary>
    /// The shapes are tried in the order box, sphere, capsule, and the first key present decides.
    /// All three share one size vector: a sphere keeps its radius in X, a capsule its radius in X
    /// and length in Y.
    /// </summary>
    private static KnockwellShape ReadShape(ContentNode node)
    {
        if (node.Optional("box") is { } box)
        {
            node.Done();
            return new KnockwellShape(KnockwellShape.Kind.Box, Scale(box));
        }

        if (node.Optional("sphere") is { } sphere)
        {
            node.Done();
            return new KnockwellShape(KnockwellShape.Kind.Sphere, new Vector3(Number(sphere, 0.01f, 100f), 0, 0));
        }

        if (node.Optional("capsule") is { } capsule)
        {
            node.Done();
            var v = capsule.Vector2();
            return v.X is > 0.01f and <= 100f && v.Y is > 0.01f and <= 100f
                ? new KnockwellShape(KnockwellShape.Kind.Capsule, new Vector3(v.X, v.Y, 0))
                : throw capsule.Error("[radius, length], both above 0.01 and at most 100");
        }

        throw node.Error("one of \"box\" [x, y, z], \"sphere\" radius or \"capsule\" [radius, length]");
    }

    private static Dictionary<string, KnockwellTemplate> ReadTemplates(ContentNode root)
    {
        // Ordinal comparison makes template names case-sensitive, so a platform's "prefab" must
        // match exactly.
        var templates = new Dictionary<string, KnockwellTemplate>(StringComparer.Ordinal);
        foreach (var name in root.Names())
        {
            var node = root.Get(name);
            var roleNode = node.Get("role");
            // A number as text can parse without naming a role, hence the second test.
            if (!Enum.TryParse<KnockwellTemplate.Role>(roleNode.String(), ignoreCase: false, out var role) || !Enum.IsDefined(role))
            {
                throw roleNode.Error("one of " + string.Join(", ", Enum.GetNames<KnockwellTemplate.Role>()));
            }

            var typeNode = node.Optional("type");
            var type = ObjectCollision.Type.Default;
            // With no "type" key the parse is skipped and the template stays Default.
            if (typeNode is not null && (!Enum.TryParse(typeNode.String(), ignoreCase: false, out type) || !Enum.IsDefined(type)))
            {
                throw typeNode.Error("one of " + string.Join(", ", Enum.GetNames<ObjectCollision.Type>()));
            }

            // The settings are read whatever the role is, so a template may carry values its role
            // has no use for. The missing bounce forces become 1, which leaves the speed unchanged
            // when BounceWall multiplies by it.
            templates.Add(name, new KnockwellTemplate
            {
                name = name,
                role = role,
                shape = ReadShape(node.Get("shape")),
                mass = node.Optional("mass") is { } mass ? Number(mass, 0.01f, 1000f) : 1f,
                type = type,
                isSleepingUntilContact = node.Bool("isSleepingUntilContact", false),
                canBeIgnore = node.Bool("canBeIgnore", false),
                objectForce = node.Optional("objectForce") is { } of ? Number(of, 0f, 10f) : 1f,
                playerForce = node.Optional("playerForce") is { } pf ? Number(pf, 0f, 10f) : 1f,
                objectParameters = ReadZone(node.Optional("objectParameters")),
                playerParameters = ReadZone(node.Optional("playerParameters")),
            });
            node.Done();
        }

        return templates;
    }

    /// <summary>
    /// A missing block gives apply = false, which makes IsImpact false in the zones, so such bodies
    /// are never filed as targets. Once the block is present, "apply" and "force" are both
    /// required.
    /// </summary>
    private static KnockwellTemplate.ZoneParams ReadZone(ContentNode? node)
    {
        if (node is null)
        {
            return new KnockwellTemplate.ZoneParams(false, 1f, 0f);
        }

        // Force may be negative, which in a ContinuousBoosterZone pushes against the forward
        // direction; the minimum speed may not.
        var zone = new KnockwellTemplate.ZoneParams(
            node.Get("apply").Bool(),
            Number(node.Get("force"), -Huge, Huge),
            node.Optional("minSpeed") is { } min ? Number(min, 0f, Huge) : 0f);
        node.Done();
        return zone;
    }

}
