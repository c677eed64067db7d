using Orvane.Common.Rx;

namespace Achievements;

public sealed class AchievementProgress(IAchievementUnlocked unlocked) : SubjectStream<Achievement.Step>, IAchievementProgress
{
    public void Progress(Achievement achievement, int value)
    {
        // Indexed: a score reaches here on every hit, and the lists are read through interfaces.
        var refreshed = achievement.Refresh(value);
        for (var i = 0; i < refreshed.Count; i++)
        {
            unlocked.Unlock(refreshed[i]);
        }

        var steps = achievement.Steps;
        for (var i = 0; i < steps.Count; i++)
        {
            if (!steps[i].Unlocked)
            {
                OnNext(steps[i]);
                return;
            }
        }
    }
}
