using Engine.Di;

namespace Achievements;

/// <summary>The achievement streams of the game scene and the queues the end-of-game screens read.</summary>
public sealed class AchievementsInstaller : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<AchievementUnlocked>().As<IAchievementUnlocked>();
        binder.Bind<AchievementsWaitingUnlocked>().As<IAchievementsWaitingUnlocked>();
        binder.Bind<AchievementProgress>().As<IAchievementProgress>();
        binder.Bind<AchievementsWaitingProgress>().As<IAchievementsWaitingProgress>();
        binder.Bind<AchievementConfigStream>().As<IAchievementConfigStream>();
        binder.Bind<AchievementsWaitingController>();
    }
}
