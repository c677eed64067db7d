namespace Achievements;

/// <summary>Feeds the "Objects" and "Strikes" achievements through the same progress stream as the others, so their steps unlock and queue alike.</summary>
public sealed class ArcadeAchievementsReport(AchievementsSet achievements, IAchievementProgress progress) : IArcadeAchievementsReport
{
    public void ObjectsKnocked(int count)
    {
        if (count > 0)
        {
            progress.Progress(achievements.Objects, count);
        }
    }

    public void Strike() => progress.Progress(achievements.Strikes, 1);
}
