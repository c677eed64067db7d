/*
 * Relays each step passed to Unlock to the stream's subscribers.
 */
using Orvane.Common.Rx;

namespace Achievements;

public sealed class AchievementUnlocked : SubjectStream<Achievement.Step>, IAchievementUnlocked
{
    public void Unlock(Achievement.Step step) => OnNext(step);
}
