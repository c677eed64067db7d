/*
 * Checks that ArcadeAchievementsReport passes knocked objects and strikes on to the matching
 * achievements of a set and leaves the diamonds counter at 0.
 */
using Achievements;

namespace Game.Tests.Meta;

public sealed class ArcadeAchievementsReportTests
{
    [Fact]
    public void Knocked_objects_and_strikes_feed_their_achievements_and_nothing_else()
    {
        using var f = new AchievementFixture();
        // Objects and strikes get their own step uids, 300 and 301, so the assertions can tell
        // which one moved.
        AchievementsSet set = new(f.New(Achievement.Type.ActionCount, 10), f.New(Achievement.Type.BestCount, 10), f.New(Achievement.Type.BestCount, 10),
            new(Achievement.Type.ActionCount, "objects", "Objects", [new(5, 300, string.Empty, 0)], f.Save, f.Clock),
            new(Achievement.Type.ActionCount, "strikes", "Strikes", [new(2, 301, string.Empty, 0)], f.Save, f.Clock),
            f.New(Achievement.Type.Assiduity, 3));
        var report = new ArcadeAchievementsReport(set, f.Progress);

        // Not reported yet: not started, nothing waiting.
        report.ObjectsKnocked(0);
        Assert.Equal(0, set.Objects.CurrentValue);
        Assert.Empty(f.WaitingProgressNow);

        report.ObjectsKnocked(3);
        report.Strike();
        report.Strike();

        Assert.Equal(3, set.Objects.CurrentValue);
        Assert.Equal(2, set.Strikes.CurrentValue);
        // Two strikes meet the target of 2 and unlock step 301, while three objects out of five
        // leave step 300 waiting as mere progress.
        Assert.Equal([301], f.UnlockedSteps.Select(static s => s.uid));
        Assert.Equal([300], f.WaitingProgressNow.Select(static s => s.uid));
        Assert.Equal(0, set.Diamonds.CurrentValue);
    }
}
