/// <summary>How an arena instance is drawn, read from its template's role, shape and settings.</summary>
public enum KnockwellLook
{
    Crate = 0,

    /// <summary>A tall box: crates stacked on each other.</summary>
    Stack = 1,

    /// <summary>An upright capsule: a bowling pin.</summary>
    Pin = 2,

    /// <summary>A round object to knock.</summary>
    Orb = 3,

    /// <summary>Goes off when knocked by anything: a red barrel.</summary>
    Barrel = 4,

    /// <summary>Goes off only when the ball itself hits it: a spiked mine.</summary>
    Mine = 5,

    /// <summary>Waits asleep until something touches it.</summary>
    Sleeper = 6,

    /// <summary>Does not count for clearing the platform.</summary>
    Pebble = 7,

    Wall = 8,

    MovingWall = 9,

    BounceWall = 10,

    WallMesh = 11,

    AccelerationZone = 12,

    BoosterZone = 13,

    Item = 14,

    Teleporter = 15,
}

/// <summary>Picks the look of a template.</summary>
public static class KnockwellLooks
{
    public static KnockwellLook Of(KnockwellTemplate template, bool moving) => template.role switch
    {
        KnockwellTemplate.Role.Object => ObjectLook(template),
        KnockwellTemplate.Role.Wall => moving ? KnockwellLook.MovingWall : KnockwellLook.Wall,
        KnockwellTemplate.Role.BounceWall => KnockwellLook.BounceWall,
        KnockwellTemplate.Role.WallMesh => KnockwellLook.WallMesh,
        KnockwellTemplate.Role.AccelerationZone => KnockwellLook.AccelerationZone,
        KnockwellTemplate.Role.BoosterZone => KnockwellLook.BoosterZone,
        KnockwellTemplate.Role.Item => KnockwellLook.Item,
        KnockwellTemplate.Role.Teleporter => KnockwellLook.Teleporter,
        _ => KnockwellLook.Wall,
    };

    private static KnockwellLook ObjectLook(KnockwellTemplate template)
    {
        if (template.type == ObjectCollision.Type.Explosion)
        {
            return KnockwellLook.Barrel;
        }

        if (template.type == ObjectCollision.Type.PlayerOnlyExplosion)
        {
            return KnockwellLook.Mine;
        }

        if (template.canBeIgnore)
        {
            return KnockwellLook.Pebble;
        }

        if (template.isSleepingUntilContact)
        {
            return KnockwellLook.Sleeper;
        }

        var size = template.shape.size;
        return template.shape.kind switch
        {
            KnockwellShape.Kind.Capsule => KnockwellLook.Pin,
            KnockwellShape.Kind.Sphere => KnockwellLook.Orb,
            _ when size.Y > 1.5f * MathF.Max(size.X, size.Z) => KnockwellLook.Stack,
            _ => KnockwellLook.Crate,
        };
    }
}
