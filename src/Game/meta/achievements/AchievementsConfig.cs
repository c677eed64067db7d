using Orvane.Common.RemoteConfig;

namespace Achievements;

/// <summary>Whether the end-of-game screens show the most advanced pending achievement.</summary>
public sealed class AchievementsConfig : IValidatedRecord
{
    public int showAchievementOnEnd;

    public RecordFault? Check() => RecordFault.First(
        ("showAchievementOnEnd", showAchievementOnEnd is 0 or 1, "0 (hidden) or 1 (shown)"));

    public override string ToString() => $"showAchievementOnEnd: {showAchievementOnEnd}";
}
