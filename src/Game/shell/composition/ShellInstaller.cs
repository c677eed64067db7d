/*
 * Binds the services that last as long as the process, taking the platform pieces from
 * ShellOptions and falling back to a local one where an optional piece is null. Objects created
 * directly in InstallBindings, such as the preference stream, the analytics and the default
 * reminder plugin, exist as soon as it runs, while those inside a lambda are made when the context
 * calls it. The plain store chosen near the top is captured by several later bindings, so they all
 * read and write the same one.
 */
using Ads;
using Analytics;
using Autofac;
using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Engine.Ui;
using Firebase.Analytics;
using Firebase.RemoteConfig;
using Firebase.RemoteConfig.Rx;
using Orvane.Common;
using Orvane.Common.RemoteConfig;
using Orvane.Common.User;
using Orvane.Presentation;

namespace Orvane.Shell;

/// <summary>
/// What the shell keeps for the whole process: languages, stores, remote configuration and
/// analytics on their local back-ends, the logged user, consent, outward actions and input.
/// </summary>
public sealed class ShellInstaller(GameHost host, ShellOptions options, LocalizationManager localization, ScreenShake shake) : Installer
{
    public const string ProjectDisposableId = "ProjectDisposable";

    protected override void InstallBindings(Binder binder)
    {
        // The process context's own collection: what hangs on it is released when the game closes.
        binder.Bind(ctx => ctx.Resolve<System.Reactive.Disposables.CompositeDisposable>()).WithId(ProjectDisposableId);
        binder.BindInstance(localization);
        binder.Bind(_ => options.Clock);
        // Factories, not instances: an instance bound under an interface type is not found when the context creates it.
        var plain = options.Plain ?? Preferences.Plain;
        // Chosen once, before any binding uses it; looking the option up separately in each lambda
        // would let the bindings drift onto different stores.
        var secure = options.Secure ?? Preferences.Secure;
        binder.Bind(_ => plain).As<IPreferenceStore>();
        binder.Bind(_ => secure).As<ISecurePreferenceStore>();
        binder.BindInstance(new PlayerPrefsStream(plain));
        binder.Bind(_ => new FirebaseLocalBridge(host.EveryUpdate, options.RemoteSource)).As<FirebaseBridge>();
        binder.Bind<FirebaseRemoteConfig>();
        binder.Bind<ObservableRemoteConfig>();
        // With a recorder the analytics calls go to it through the store bridge; without one the
        // local bridge takes them.
        binder.BindInstance(new FirebaseAnalytics(options.Analytics is { } recorder ? new AnalyticsStoreBridge(recorder) : new FirebaseAnalyticsLocalBridge()));
        binder.Bind(_ => options.CrashReporter);
        binder.Bind<RemoteConfigStream>().As<IRemoteConfigStream>();
        binder.Bind<RemoteConfigFetchedStream>().As<IRemoteConfigFetchedStream>();
        binder.Bind<CreditsRewardConfigStream>().As<ICreditsRewardConfigStream>();
        binder.Bind<AdParametersConfigStream>().As<IAdParametersConfigStream>();
        binder.Bind<Rating.RatingConfigStream>().As<Rating.IRatingConfigStream>();
        binder.Bind<DailyBonus.DailyBonusConfigStream>().As<DailyBonus.IDailyBonusConfigStream>();
        binder.Bind<Notifications.LocalNotificationConfigStream>().As<Notifications.ILocalNotificationConfigStream>();
        // Made outside the lambda, so the interface and the concrete class bound below lead to
        // this same plugin and its reminders.
        var reminders = options.Reminders ?? new Notifications.DesktopNotificationPlugin(null, options.Clock, new Notifications.NoDesktopNotifier(), host.Settings.Title);
        binder.Bind(_ => reminders).As<Notifications.ILocalNotificationPlugin>().As<Notifications.DesktopNotificationPlugin>();
        binder.Bind<Notifications.NotificationService>();
        binder.Bind<RemoteConfigStart>();
        // One registration carries both roles; split in two, the logger and the stream would be
        // separate objects.
        binder.Bind<UserLoggedStream>().As<IUserLoggedStream>().As<IUserLogger>();
        StartupAnalyticsInstaller.Install(binder);
        binder.Bind<LocalAdUserConsentService>().As<IAdUserConsentService>();
        binder.Bind<GDPR>();
        binder.Bind<QuitGame>();
        binder.Bind(_ => options.MasterVolume);
        binder.Bind(_ => new ClipboardUrlOpener(options.UrlOpener, options.Clipboard)).As<IUrlOpener>().As<ClipboardUrlOpener>();
        binder.Bind(_ => options.Clipboard);
        binder.Bind<ClipboardShareSheet>().As<IShareSheet>();
        binder.BindInstance(shake).As<IScreenShake>();
        binder.Bind<ShakeVibration>().As<IVibrationPlugin>();
        binder.Bind(_ => new UiEventSystem(host));
        // Takes the event system from the context, since a second one made here would not be the
        // one bound above.
        binder.Bind(ctx => new FocusNavigator(host, ctx.Resolve<UiEventSystem>()));
        binder.Bind(_ => GameInputActions.Create(plain));
        binder.Bind(_ => new DesktopSettings(plain));
    }
}
