namespace WhorlFire;

/// <summary>A stretch of tube with its shape and its obstacle sources.</summary>
public interface IRound : IPoolableLevel
{
    LevelPart[] LevelParts { get; }

    RoundDefinition.ObstacleBuilderData[]? Obstacles { get; }

    /// <summary>Length in blocks.</summary>
    int Len { get; }
}
