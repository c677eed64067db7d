/*
 * Puts the screens' finished buttons and toggles into the container, each under an id declared by
 * the class that uses it. The elements are read while bindings are installed, so the screens must
 * be built first. The reduced-motion targets are instead collected when their controller is
 * resolved, because the screen shake has to come from the container.
 */
using Autofac;
using Engine.Di;
using Engine.Hosting;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Scenes;
using Orvane.Common.UI;

namespace Orvane.Shell;

/// <summary>The game scene's own elements under the identifiers the controllers ask for, and vibration.</summary>
public sealed class GameSceneInstaller(GameHost host, GameScreens screens, IShellGameplay? gameplay) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(screens);
        // The order must match screens.LanguageButtons, since the two are paired by position:
        // index 1 ties the second button to ButtonLangDeId. Reordering one side alone would make
        // buttons select the wrong language.
        string[] ids =
        [
            LanguageSelectionStream.ButtonLangEnId, LanguageSelectionStream.ButtonLangDeId, LanguageSelectionStream.ButtonLangFrId,
            LanguageSelectionStream.ButtonLangItId, LanguageSelectionStream.ButtonLangSpId, LanguageSelectionStream.ButtonLangPtId,
        ];
        // The ids set the length: fewer than six buttons throws, and extra buttons would stay
        // unbound.
        for (var i = 0; i < ids.Length; i++)
        {
            binder.BindInstance(screens.LanguageButtons[i]).WithId(ids[i]);
        }

        binder.BindInstance(screens.Contact).WithId(UserWantsToContactController.ButtonId);
        binder.BindInstance(screens.Rate).WithId(UserWantsToRateController.ButtonId);
        binder.BindInstance(screens.Share).WithId(UserWantsToShareController.ButtonId);
        binder.BindInstance(screens.OtherGames).WithId(UserWantsToSeeOurGamesController.ButtonId);
        binder.BindInstance(screens.SoundToggle).WithId(UserSoundToggleController.Id);
        binder.BindInstance(screens.VibrationToggle).WithId(UserVibrationToggleController.Id);
        binder.BindInstance(screens.RemindersToggle).WithId(Notifications.RemindersSetting.Id);
        binder.BindInstance(screens.ConsentToggle).WithId(GDPRToggleController.Id);
        binder.BindInstance(screens.ReducedMotionToggle).WithId(Orvane.Presentation.ReducedMotionSetting.Id);
        binder.Bind<Orvane.Presentation.ReducedMotionSetting>();
        binder.Bind<Orvane.Presentation.UserReducedMotionToggleController>();
        binder.Bind(ctx => new Orvane.Presentation.ReducedMotionController(ctx.Resolve<Orvane.Presentation.ReducedMotionSetting>(), MotionTargets(ctx)));
        binder.Bind(_ => new UserWantsToUseVibration(host.EveryUpdate)).As<IUserWantsToUseVibration>();
        binder.Bind<UserVibrationController>();
        binder.Bind<SoundKeyController>();
    }

    /// <summary>The screen shake, what the gameplay's scene calms when there is a gameplay, the menus' large animations and the end-of-game outros.</summary>
    private IReadOnlyList<Orvane.Presentation.IMotionReducible> MotionTargets(IComponentContext ctx)
    {
        var targets = new List<Orvane.Presentation.IMotionReducible>();
        // The shake must be resolvable, but it joins the list only if its class also implements
        // IMotionReducible.
        if (ctx.Resolve<Orvane.Presentation.IScreenShake>() is Orvane.Presentation.IMotionReducible shake)
        {
            targets.Add(shake);
        }

        // Adds nothing when there is no gameplay or when its Motion is null. The list thus holds
        // two to four targets, the menus and the outros being the fixed two.
        if (gameplay?.Motion is { } motion)
        {
            targets.Add(motion);
        }

        targets.Add(screens.MotionReducer);
        targets.Add(screens.EndGame.OutroMotion);
        return targets;
    }
}
