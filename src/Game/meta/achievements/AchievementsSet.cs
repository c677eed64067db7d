namespace Achievements;

/// <summary>The six achievements of the game, by the counter each follows.</summary>
public sealed record AchievementsSet(Achievement Diamonds, Achievement Score, Achievement Levels, Achievement Objects, Achievement Strikes, Achievement Assiduity)
{
    public const string DiamondsId = "Diamonds";
    public const string ScoreId = "Score";
    public const string LevelsId = "Levels";
    public const string ObjectsId = "Objects";
    public const string StrikesId = "Strikes";
    public const string AssiduityId = "Assiduity";

    public static readonly IReadOnlyList<string> Ids = [DiamondsId, ScoreId, LevelsId, ObjectsId, StrikesId, AssiduityId];

    /// <summary>In the order Diamonds, Score, Levels, Objects, Strikes, Assiduity.</summary>
    public IReadOnlyList<Achievement> All => [Diamonds, Score, Levels, Objects, Strikes, Assiduity];
}
