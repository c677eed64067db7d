using Autofac;
using Customization;
using Engine.Di;
using Engine.Hosting;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Flow;

namespace Achievements;

/// <summary>The six achievements, each under its counter's name and together, and the controllers that feed them from a played level.</summary>
public sealed class AchievementsFlowInstaller(GameHost host, AchievementsSet achievements) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        foreach (var (id, achievement) in AchievementsSet.Ids.Zip(achievements.All))
        {
            binder.BindInstance(achievement).WithId(id);
        }

        binder.BindInstance(achievements);
        // Made before the assiduity controller, so a step its first count unlocks is granted at once.
        binder.Bind(ctx => new AchievementsProgressController(
            achievements,
            ctx.Resolve<CustomizationItems>(),
            ctx.Resolve<IArcadeScoreDataStream>(),
            ctx.Resolve<ILevelCompleteStream>(),
            ctx.Resolve<IUserLoggedStream>(),
            User.GetCreditMovement(),
            ctx.Resolve<PlayerPrefsStream>(),
            ctx.Resolve<IAchievementProgress>(),
            ctx.Resolve<IAchievementsWaitingUnlocked>(),
            ctx.Resolve<IAchievementsWaitingProgress>(),
            ctx.Resolve<IAchievementUnlocked>(),
            ctx.Resolve<ICustomizationState>()));
        binder.Bind(ctx => new ArcadeAchievementsReport(achievements, ctx.Resolve<IAchievementProgress>())).As<IArcadeAchievementsReport>();
        binder.Bind(ctx => new AssiduityController(achievements.Assiduity, ctx.Resolve<IAchievementProgress>(), host.ApplicationPause));
    }
}
