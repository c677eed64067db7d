/*
 * Lets the bot play a platform in the full shell and checks two achievement counters against what
 * the run itself showed.
 */
using Achievements;

namespace Knockwell.Tests.Play;

public class KnockwellAchievementsTests
{
    [Fact]
    public void A_cleared_platform_counts_its_objects_and_a_first_ball_clear_counts_a_strike()
    {
        using var f = new PlayedKnockwellFixture(autoplay: true);
        var objects = f.Scene.ResolveKeyed<Achievement>(AchievementsSet.ObjectsId);
        var strikes = f.Scene.ResolveKeyed<Achievement>(AchievementsSet.StrikesId);
        f.StartLevel();
        var platform = f.Spawner.CurrentLevel!;
        // Objects whose template can be ignored are left out of the expected total.
        var counting = platform.objects.Count(o => !ContentPaths.Shipped.Templates[o.prefab].canBeIgnore);
        var firstBallCleared = false;
        f.RunUntil(
            () =>
            {
                // The win is noted while polling, because the wait ends once the platform index
                // moves on and the ball count then belongs to another platform.
                if (f.Spawner.IsWon && f.Spawner.NbBallsUsed == 1)
                {
                    firstBallCleared = true;
                }

                return f.Spawner.CurrentPlatformIndex > 0 || !f.Spawner.Simulating;
            },
            "the bot to finish the first platform", 60 * 90);
        Assert.True(f.Spawner.CurrentPlatformIndex > 0, "the bot cleared the first platform");

        Assert.Equal(counting, objects.CurrentValue);
        Assert.Equal(firstBallCleared ? 1 : 0, strikes.CurrentValue);
    }
}
