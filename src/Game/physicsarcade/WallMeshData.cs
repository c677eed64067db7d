using System.Numerics;

/// <summary>
/// One curved wall run of a wall part: <c>segments</c> pieces turning by <c>angle</c> degrees in
/// total about the part's up axis, starting at <c>position</c>.
/// </summary>
public sealed record WallMeshData(
    int segments,
    Vector3 position,
    float angle,
    float startingAngleDelta,
    float lastAngleDelta,
    float thickness,
    float height,
    bool drawStart,
    bool drawEnd);
