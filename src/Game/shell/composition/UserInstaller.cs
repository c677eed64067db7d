/*
 * Registers the profile streams and settings controllers unconditionally, then adds hint bindings
 * according to three flags. The two click flags share one keyed observable of button clicks, which
 * each wraps in its own stream type; the used-hint flag works independently of them. The
 * properties are init-only, so flags and buttons must be given when the installer is created.
 */
using System.Reactive;
using System.Reactive.Linq;
using Autofac;
using Engine.Di;
using Engine.Ui;
using Orvane.Common.User;

namespace Orvane.Shell;

/// <summary>
/// The game scene's profile streams and the settings' controllers; with its flags, the hint
/// feature too (a game mode that gives hints supplies their cost and availability).
/// </summary>
public sealed class UserInstaller : Installer
{
    public const string UserWantsToUseHintsByButtonId = "UserWantsToUseHintsByButton";

    public bool bindUserUsedHint { get; init; }

    public bool bindHintByClick { get; init; }

    public bool bindHintByClickSimple { get; init; }

    public IReadOnlyList<Button> useHintButtons { get; init; } = [];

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
        // Either click flag needs the merged clicks, so they are registered once here even when
        // both are set.
        if (bindHintByClick || bindHintByClickSimple)
        {
            var buttons = useHintButtons;
            // Merges the buttons into one sequence: with two buttons, a click on either yields one
            // Unit. With the default empty list the sequence completes at once without a value.
            binder.Bind(_ => buttons.Select(static b => b.OnClickAsObservable()).Merge()).As<IObservable<Unit>>().WithId(UserWantsToUseHintsByButtonId);
        }

        if (bindHintByClick)
        {
            // A factory builds the stream so that its constructor gets the observable registered
            // under this id.
            binder.Bind(ctx => new UserWantsToUseHintsByButtonStream(ctx.ResolveKeyed<IObservable<Unit>>(UserWantsToUseHintsByButtonId)))
                .As<IUserWantsToUseHintsByButtonStream>();
        }

        if (bindHintByClickSimple)
        {
            binder.Bind(ctx => new SimpleUserWantsToUseHint(ctx.ResolveKeyed<IObservable<Unit>>(UserWantsToUseHintsByButtonId)))
                .As<IUserWantsToUseHint>();
        }

        if (bindUserUsedHint)
        {
            binder.Bind<UserUsedHints>().As<IUserUsedHints>();
        }
    }
}
