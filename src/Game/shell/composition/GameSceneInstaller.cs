using Engine.Di;
using Engine.Hosting;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Scenes;
using Orvane.Common.UI;

namespace Orvane.Shell;

/// <summary>The game scene's own elements under the identifiers the controllers ask for, and vibration.</summary>
public sealed class GameSceneInstaller(GameHost host, GameScreens screens) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(screens);
        string[] ids =
        [
            LanguageSelectionStream.ButtonLangEnId, LanguageSelectionStream.ButtonLangDeId, LanguageSelectionStream.ButtonLangFrId,
            LanguageSelectionStream.ButtonLangItId, LanguageSelectionStream.ButtonLangSpId, LanguageSelectionStream.ButtonLangPtId,
        ];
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
        binder.Bind(_ => new UserWantsToUseVibration(host.EveryUpdate)).As<IUserWantsToUseVibration>();
        binder.Bind<UserVibrationController>();
        binder.Bind<SoundKeyController>();
    }
}
