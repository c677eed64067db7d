using System.Numerics;

namespace WhorlFire;

/// <summary>A round of the loaded level with its absolute place along the tube.</summary>
public readonly struct RoundData
{
    public readonly string uid;
    public readonly int idx;
    /// <summary>(x, y) curvature at the round start, (z, w) at its end.</summary>
    public readonly Vector4 curveFromTo;
    public readonly LevelPart[] parts;
    public readonly RoundDefinition.ObstacleBuilderData[]? obstacles;
    /// <summary>First and last z of the round.</summary>
    public readonly (int x, int y) zBounds;

    public RoundData(IRound round, int idx, int z, Vector2? curveFrom)
    {
        uid = round.Uid;
        parts = round.LevelParts;
        obstacles = round.Obstacles;
        this.idx = idx;
        var len = 0;
        foreach (var part in parts)
        {
            len += part.nbParts;
        }

        zBounds = (z, z + len);
        var from = curveFrom ?? parts[0].curvesTo;
        var to = parts[^1].curvesTo;
        curveFromTo = new Vector4(from.X, from.Y, to.X, to.Y);
    }

    public int Len => zBounds.y - zBounds.x;

    public override string ToString() => $"{uid} {idx} ({zBounds.x}, {zBounds.y})";
}
