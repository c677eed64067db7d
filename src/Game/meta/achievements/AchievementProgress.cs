using Orvane.Common.Rx;

namespace Achievements;

public sealed class AchievementProgress(IAchievementUnlocked unlocked) : SubjectStream<Achievement.Step>, IAchievementProgress
{
    public void Progress(Achievement achievement, int value)
    {
        foreach (var step in achievement.Refresh(value))
        {
            unlocked.Unlock(step);
        }

        foreach (var step in achievement.Steps)
        {
            if (!step.Unlocked)
            {
                OnNext(step);
                return;
            }
        }
    }
}
