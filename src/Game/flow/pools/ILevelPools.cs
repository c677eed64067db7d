namespace Orvane.Flow;

/// <summary>A pool set: the levels allowed for each difficulty and how often each was seen.</summary>
public interface ILevelPools
{
    void Seen(string key, bool usedPlayerPrefs);

    void LoadSeenCounts();

    bool HasBonus { get; }

    void GetLevelsForIndex(int difficultyIndex, IPoolableLevel[] levels);

    void GetLevelsForDifficulty(int difficultyIndex, IPoolableLevel[] levels);

    /// <summary>The candidates for a difficulty, least seen first; recomputed at each enumeration.</summary>
    IEnumerable<IPoolableLevel> GetLevelsForDifficulty(int difficultyIndex, bool shuffle);
}
