namespace WhorlFire;

/// <summary>What happened in the loaded level so far, as the player would count it.</summary>
public readonly record struct LevelReport(
    int LevelIndex,
    int Rounds,
    int Blocks,
    int Obstacles,
    int Destroyed,
    long ObstacleLife,
    int Diamonds,
    int Score,
    bool Completed,
    float? FailedAtZ,
    int Steps);
