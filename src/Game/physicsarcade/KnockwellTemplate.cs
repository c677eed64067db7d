/// <summary>
/// What a platform's <c>prefab</c> names: the role of the instance in the arena, its collider and
/// the settings of that role.
/// </summary>
public sealed record KnockwellTemplate
{
    public enum Role
    {
        /// <summary>An object to knock (<see cref="ObjectCollision"/>).</summary>
        Object = 0,

        /// <summary>A fixed wall or block of the arena ("Default" layer).</summary>
        Wall = 1,

        /// <summary>A wall that changes the speed of what leaves it.</summary>
        BounceWall = 2,

        AccelerationZone = 3,

        BoosterZone = 4,

        /// <summary>A collectible item ("ItemTrigger" layer).</summary>
        Item = 5,

        Teleporter = 6,

        /// <summary>A wall built from its reference's wall runs.</summary>
        WallMesh = 7,
    }

    public required string name { get; init; }

    public required Role role { get; init; }

    public required KnockwellShape shape { get; init; }

    public float mass { get; init; } = 1f;

    public ObjectCollision.Type type { get; init; }

    public bool isSleepingUntilContact { get; init; }

    public bool canBeIgnore { get; init; }

    public float objectForce { get; init; } = 1f;

    public float playerForce { get; init; } = 1f;

    public ZoneParams objectParameters { get; init; } = new(false, 1f, 0f);

    public ZoneParams playerParameters { get; init; } = new(false, 1f, 0f);

    /// <summary>How a zone treats one kind of body: whether it applies, its factor or force, the minimum speed.</summary>
    public readonly record struct ZoneParams(bool apply, float force, float minSpeed);
}
