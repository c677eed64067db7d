using Engine.Di;
using Orvane.Common.User;

namespace Orvane.Shell;

/// <summary>The game scene's profile streams and the settings' controllers.</summary>
public sealed class UserInstaller : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<UserLoginController>();
        binder.Bind<UserProgressStream>().As<IUserProgressStream>();
        binder.Bind<UserHasStopAdsStream>().As<IUserHasStopAdsStream>();
        binder.Bind<LanguageSelectionStream>().As<ILanguageSelectionStream>();
        binder.Bind<UserLanguageSelectedStream>().As<IUserLanguageSelectedStream>();
        binder.Bind<UserLanguageButtonsController>();
        binder.Bind<UserUseSoundStream>().As<IUserUseSoundStream>();
        binder.Bind<UserSoundToggleController>();
        binder.Bind<UserUseVibrationStream>().As<IUserUseVibrationStream>();
        binder.Bind<UserVibrationToggleController>();
        binder.Bind<UserWantsToContactController>();
        binder.Bind<UserWantsToRateController>();
        binder.Bind<UserWantsToShareController>();
        binder.Bind<UserWantsToSeeOurGamesController>();
    }
}
