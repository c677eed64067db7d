/*
 * Registers the streams and controllers that carry a picked item to its result. A pick enters
 * through IWantsToShowItem: a locked one goes by way of LockedViewStream to
 * LockedViewAccessStream, which opens the view, and an unlocked one goes through WantsToUseItem to
 * CustomizationController.
 */
using System.Reactive;
using Achievements;
using Autofac;
using Engine.Di;
using Engine.Mathematics;
using Popups;

namespace Customization;

/// <summary>
/// The player's side of customization in the game scene: picking and using items, the locked
/// view and its unlock buttons, the home offer and the achievement announcement.
/// </summary>
public sealed class CustomizationUnlockInstaller(
    Func<IComponentContext, LockedViewSettings> lockedView,
    IObservable<Unit> useClicks,
    PopupData lockPopup,
    PopupData achievementPopup,
    AchievementsSet? achievements,
    int seed) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind(lockedView);
        // UseClicksId and WantToShowLockPopup.PopupId are the same text, so only the differing
        // instance types keep these two registrations apart.
        binder.BindInstance(useClicks).WithId(WantsToUseItem.UseClicksId);
        binder.BindInstance(lockPopup).WithId(WantToShowLockPopup.PopupId);
        binder.BindInstance(achievementPopup).WithId(WantsToShowAchievementUnlockedItem.PopupId);
        binder.Bind<WantsToShowItem>().As<IWantsToShowItem>();
        binder.Bind<WantsToShowLockedItem>().As<IWantsToShowLockedItem>();
        // Built by a factory because the random generator needs the seed. The popup passed here
        // must equal the one bound under PopupId, since LockedViewStream compares the presented
        // popup with that one.
        binder.Bind(ctx => new WantToShowLockPopup(
            ctx.Resolve<Orvane.ViewManager.IViewChangedStream>(),
            ctx.Resolve<Orvane.Common.PlayerPrefsStream>(),
            ctx.Resolve<ICustomizationConfigStream>(),
            ctx.Resolve<Orvane.Common.User.IUserLoggedStream>(),
            ctx.Resolve<Ads.IRewardedReadyStream>(),
            ctx.Resolve<ICustomizationState>(),
            ctx.Resolve<IPopupWaitingQueueStream>(),
            lockPopup,
            new RandomGenerator(seed))).As<IWantToShowLockPopup>();
        binder.Bind<WantsToShowAchievementUnlockedItem>().As<IWantsToShowAchievementUnlockedItem>();
        binder.Bind<LockedViewStream>().As<ILockedViewStream>();
        binder.Bind<WantsToUseItem>().As<IWantsToUseItem>();
        // Built by a factory so that achievements, which may be null, is passed on as it is; the
        // constructor turns null into an empty list.
        binder.Bind(ctx => new LockedViewAccessStream(
            ctx.Resolve<LockedViewSettings>(),
            ctx.Resolve<ILockedViewStream>(),
            ctx.Resolve<ICurrentDefaultItemCustomization>(),
            ctx.Resolve<ICustomizationState>(),
            ctx.Resolve<Orvane.Common.User.IUserLoggedStream>(),
            ctx.Resolve<Orvane.ViewManager.IViewChangedStream>(),
            ctx.Resolve<Engine.Localization.LocalizationManager>(),
            achievements));
        binder.Bind<LockedViewController>();
        binder.Bind<CustomizationController>();
        binder.Bind<VideoUnlockStream>().As<Analytics.IVideoUnlockStream>();
    }
}
