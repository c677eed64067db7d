using System.Numerics;

/// <summary>
/// One Knockwell platform: where the ball waits, the objects to knock, the arena's parts and
/// teleporters, and the outline of its floor.
/// </summary>
public sealed class LevelDefinition : IPoolableLevel
{
    public Vector3 spawnPosition { get; init; }

    public Vector3 cameraCenter { get; init; }

    public Vector3 physicAreaSize { get; init; } = Vector3.One;

    public ObjectReference[] objects { get; init; } = [];

    public ObjectReference[] parts { get; init; } = [];

    public Teleporter[] teleporters { get; init; } = [];

    public PropData[] props { get; init; } = [];

    public IReadOnlyList<Vector3> levelPath { get; init; } = [];

    public int groupId { get; init; }

    public string uid { get; init; } = string.Empty;

    public string name { get; init; } = string.Empty;

    public bool Invert { get; set; }

    public string Uid => uid;

    public string Name => name;

    public int GroupId => groupId;

    public bool SendData => true;

    public IPoolableLevel Instantiate() => new LevelDefinition
    {
        spawnPosition = spawnPosition,
        cameraCenter = cameraCenter,
        physicAreaSize = physicAreaSize,
        objects = objects,
        parts = parts,
        teleporters = teleporters,
        props = props,
        levelPath = levelPath,
        groupId = groupId,
        uid = uid,
        name = name,
        Invert = Invert,
    };

    public override string ToString() => name;

    /// <summary>A placed template: where, how turned and scaled, and the motions and wall runs it carries.</summary>
    public sealed record ObjectReference(
        string prefab,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale,
        MovingPart.Data[] movingDatas,
        WallMeshData[] meshData,
        bool meshUseCollider);

    /// <summary>Two teleporters that send the ball to each other.</summary>
    public sealed record Teleporter(ObjectReference tp1, ObjectReference tp2);
}
