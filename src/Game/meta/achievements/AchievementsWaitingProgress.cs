using Orvane.Common.Rx;

namespace Achievements;

public sealed class AchievementsWaitingProgress : ProducerConsummerObservable<Achievement.Step>, IAchievementsWaitingProgress
{
    // The same step progresses on every submission; a repeat is the normal case, not a fault.
    public AchievementsWaitingProgress() => _warnContains = false;
}
