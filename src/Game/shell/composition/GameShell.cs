using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Logging;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.InGameNotification;
using Orvane.Presentation;
using Orvane.Scenes;
using Orvane.ViewManager;
using Popups;
using DailyBonus;

namespace Orvane.Shell;

/// <summary>
/// The application shell from start to home: the process context, the boot screen with its
/// sequence, and the game scene it loads (screens, their context, one context per view).
/// </summary>
public sealed class GameShell : ISceneLoader, IDisposable
{
    private const CreditMovementReason CountedGains =
        CreditMovementReason.Progression | CreditMovementReason.RewardedVideo | CreditMovementReason.DailyBonus | CreditMovementReason.DailyPuzzle;

    private readonly GameHost _host;
    private readonly ShellOptions _options;
    private readonly Node _persistent;
    private readonly CompositeDisposable _disposable = new();
    private readonly List<GameContext> _viewContexts = new();
    private readonly IShellGameplay? _gameplay;

    private GameShell(GameHost host, ApplicationConfig config, ShellOptions options, Installer[] applicationInstallers)
    {
        _host = host;
        _options = options;
        _gameplay = options.Gameplay ?? options.Gameboard;
        Localization = LocalizationManager.Load(Path.Combine(options.ContentFolder, "localization"), options.SystemLanguage);
        if (_gameplay?.TextVariant is { } variant)
        {
            Localization.UseVariant(variant);
        }
        _persistent = host.World.Add("Shell");
        Shake = _persistent.AddComponent(new ScreenShake());
        if (options.SoundSources.Count > 0)
        {
            // The menus' sounds (presses, popups) go through the process's one sound manager.
            _persistent.AddComponent(new Orvane.Audio.SoundManager(options.SoundSources, options.MusicSource ?? options.SoundSources[0]));
        }

        Installer[] gameplay = _gameplay is null ? [] : [.. _gameplay.ApplicationInstallers];
        var (notice, checkedIcon) = InGameNotificationView.Build(_persistent);
        Application = GameContext.CreateRoot("application",
            [.. applicationInstallers, new ShellInstaller(host, options, Localization, Shake), new InGameNotificationSceneInstaller(),
            new InGameNotificationInstaller(notice, checkedIcon), .. gameplay]);
        Notifications = Application.Resolve<IInGameNotificationStream>();
        NotificationPanel = Application.Resolve<InGameNotificationPanel>();

        // Wired before any context saves: the first profile write can already fail.
        var stores = new object[] { Application.Resolve<Engine.Storage.IPreferenceStore>(), Application.Resolve<Engine.Storage.ISecurePreferenceStore>() };
        _disposable.Add(SaveResults.FailuresToTell(SaveResults.Stream, stores).Subscribe(_ =>
            Notifications.ShowNotification(Localization.GetTranslation("Notice/SaveFailed"), UiSprite.Icon(UiIcons.Close), false)));
        Events = Application.Resolve<UiEventSystem>();
        Boot = BootScreen.Build(host.World.Root, Localization, host, _gameplay?.Title ?? "WhorlFire");
        SafeArea = options.SafeArea ?? new Orvane.Common.UI.DesktopSafeArea(() => host.Backend.ScreenSize);
        ScreenAdaptation.FitBoot(Boot, SafeArea);
        ScreenAdaptation.FitNotice(notice.Root.Node, SafeArea);
        if (Uri.TryCreate(config.privacyPolicy, UriKind.Absolute, out _))
        {
            Boot.PrivacyLink.Node.AddComponent(new LocalizedLabel(Localization, "Gdpr/PrivacyLink", config.privacyPolicy));
            Boot.PrivacyLink.Node.AddComponent(new Orvane.Common.UI.OpenHyperlinks(Application.Resolve<IUrlOpener>()) { alwaysTargetFirstLink = true });
        }
        LoadGame = Boot.Root.AddComponent(new LoadGame(host, config, Application.Resolve<IAttributionClient>(), Application.Resolve<GDPR>(), Boot.Elements, this));
        Config = config;
        _disposable.Add(DesktopComposition.AttachShell(this, host));
    }

    public ApplicationConfig Config { get; }

    /// <summary>Where the screens keep clear of notches and bars; the whole window on a desktop.</summary>
    public Orvane.Common.UI.IScreenSafeArea SafeArea { get; }

    public LocalizationManager Localization { get; }

    public GameContext Application { get; }

    public UiEventSystem Events { get; }

    public ScreenShake Shake { get; }

    /// <summary>Where every notice to the player goes: one at a time, at the top of the screen.</summary>
    public IInGameNotificationStream Notifications { get; }

    public InGameNotificationPanel NotificationPanel { get; }

    public BootScreen Boot { get; }

    public LoadGame LoadGame { get; }

    public GameContext? GameScene { get; private set; }

    public GameScreens? Screens { get; private set; }

    public ViewManager.ViewManager? Views { get; private set; }

    /// <summary>The daily bonus's popup content and the countdown on home.</summary>
    public DailyBonusPopupView? DailyBonusPopup { get; private set; }

    public Label? DailyBonusCountdown { get; private set; }

    /// <summary>The rating request's popup content.</summary>
    public RatingPopupView? RatingPopup { get; private set; }

    /// <summary>Where the in-window ad network draws its ads.</summary>
    public AdSubstituteView? AdView { get; private set; }

    /// <summary>True once the home screen is shown and takes input.</summary>
    public bool HomeInteractive => Views is { CurrentView: ViewConstants.Splash } views && views.GetView(ViewConstants.Splash)!.InputEnabled && LoadGame.Finished;

    public static GameShell Start(GameHost host, ApplicationConfig config, ShellOptions options, params Installer[] applicationInstallers) =>
        new(host, config, options, applicationInstallers);

    /// <summary>
    /// Builds the game scene over three frames, the first being the one that asks, then takes the
    /// boot screen away. The two frames that build are not drawn: the window holds the boot screen
    /// until home is drawn.
    /// </summary>
    public IObservable<float> LoadGameScene() =>
        Observable.Create<float>(observer =>
        {
            observer.OnNext(0f);
            // Started at once: waiting for the next frame would only draw the boot screen once more.
            BuildScreens();
            BootTimeline.Mark("screens built");
            // The boot screen covers the half-built scene (every screen still shown until the view
            // manager comes): drawing it is work nobody sees, and the renderer's threads would take
            // the cores the next step needs.
            _host.SkipDrawing();
            observer.OnNext(0.4f);
            var step = 0;
            return _host.EveryUpdate.Subscribe(_ =>
            {
                switch (step++)
                {
                    case 0:
                        BuildContexts();
                        BootTimeline.Mark("game scene built");
                        _host.SkipDrawing();
                        observer.OnNext(0.9f);
                        break;
                    default:
                        BootTimeline.Mark("boot screen gone");
                        Boot.Root.Destroy();
                        observer.OnNext(1f);
                        observer.OnCompleted();
                        break;
                }
            });
        });

    public void Dispose()
    {
        _disposable.Dispose();
        foreach (var context in _viewContexts)
        {
            context.Dispose();
        }

        GameScene?.Dispose();
        Events.Dispose();
        Application.Dispose();
        Localization.Dispose();
    }

    private void BuildScreens()
    {
        var scene = _host.World.Add("Game");
        var camera = _gameplay?.Build(scene) ?? GameboardBackdrop.Build(scene);
        Screens = GameScreens.Build(scene, Localization, camera, _host, _gameplay?.Title ?? "WhorlFire", _gameplay is null ? null : _gameplay.BuildScreens);
        ScreenAdaptation.FitScreens(Screens, SafeArea, _gameplay is null ? camera : null);
        // Without a catalogue there is no shop to go to.
        Screens.Shop.HomeButton.Node.SetActive(_options.Customization);
        DailyBonusPopup = DailyBonusPopupView.Build(Screens.Popups, Localization);
        DailyBonusCountdown = DailyBonusComposition.BuildCountdown(Screens);
        RatingPopup = RatingPopupView.Build(Screens.Popups, Localization);
        AdView = AdsComposition.BuildView(scene, _host, Localization);
        AdView.Paused = () => _host.IsPaused;
        foreach (var target in Screens.ShakeTargets)
        {
            Shake.AddTarget(target);
        }
    }

    // Items carry their run-time state, so every game scene reads a fresh catalogue.
    private Installer[] MetaInstallers()
    {
        if (!_options.Customization)
        {
            return [];
        }

        var items = Customization.CustomizationCatalogueLoader.Load(_options.ContentFolder);
        var achievements = Achievements.AchievementsCatalogueLoader.Load(_options.ContentFolder, items,
            new Achievements.DefaultSaveMethod(Application.Resolve<ISecurePreferenceStore>()), Application.Resolve<TimeProvider>());
        var shop = ShopComposition.Installer(_host, Screens!.Shop, achievements, ShopSeed);
        return _gameplay is null
            ? [new Customization.CustomizationSceneInstaller(items), new Achievements.AchievementsInstaller(), shop]
            : [new Customization.CustomizationSceneInstaller(items), new Achievements.AchievementsInstaller(), new Achievements.AchievementsFlowInstaller(_host, achievements), shop,
                .. _gameplay.CustomizationRoots is { } roots ? [new Customization.CustomizationDisplayInstaller(roots.Skin, roots.Worn)] : Array.Empty<Installer>()];
    }

    private void BuildContexts()
    {
        var screens = Screens!;
        var setup = new ViewManagerSetup(screens.Views, ViewConstants.Splash, screens.Root, _options.ScreenCapture);
        Installer[] flow = _gameplay is { } gameplay ? [.. gameplay.FlowInstallers(_host, screens, _options.Debug), new EndGameInstaller(screens), new Analytics.AnalyticsInstaller(),
            new Rating.RatingInstaller(RatingPopupView.Popup(RatingPopup!), RatingPopup!.Rate, RatingPopup.Later)] : [];
        GameScene = Application.CreateChild("game",
            [new GameSceneInstaller(_host, screens, _gameplay),
            new ViewManagerInstaller(setup),
            _options.Profile,
            AdsComposition.Installer(_host, screens, AdView!, Config, _options.Ads), .. flow, .. _options.ModeInstallers, new PauseInstaller(AdView!),
            new PopupsInstaller
            {
                dailyBonusPopupData = DailyBonusComposition.Popup(DailyBonusPopup!),
                spaces = screens.Popups.Spaces,
                popupViewBehaviour = screens.Popups.Behaviour,
                useViewAccessSpaceReady = true,
                viewAccesses = [new PopupsInstaller.ViewAccess(screens.Behaviour(ViewConstants.Splash), PopupsScreen.HomeSpace)],
            },
            new DailyBonusInstaller(DailyBonusPopupView.Looks), new Notifications.LocalNotificationInstaller(), .. MetaInstallers()]);
        Views = GameScene.Resolve<ViewManager.ViewManager>();
        var views = Views;
        AddView(views, ViewConstants.Splash, new ViewInstaller(views, screens.Behaviour(ViewConstants.Splash)) { Animations = screens.SplashAnimations });
        // With a level to play, the gameboard's back (button or key) pauses the run instead of leaving it.
        var playing = _gameplay is not null;
        AddView(views, ViewConstants.Gameboard, new ViewInstaller(views, screens.Behaviour(ViewConstants.Gameboard))
        {
            Buttons = new ViewButtons([PlayButtonPress.Attach(_host, screens.PlayButton, views)], playing ? [] : [screens.GameboardBack]),
            UseSimpleAccess = true,
            UseSimpleBack = !playing,
            AndroidBackMakeBack = !playing,
        });
        AddView(views, ViewConstants.Settings, new ViewInstaller(views, screens.Behaviour(ViewConstants.Settings))
        {
            Buttons = new ViewButtons([screens.SettingsButton], [screens.SettingsBack]),
            UseSimpleAccess = true,
            UseStackedBack = true,
            AndroidBackMakeBack = true,
        });
        AddView(views, ViewConstants.Popups, new ViewInstaller(views, screens.Popups.Behaviour)
        {
            // Either answer to the rating request closes it too.
            Buttons = new ViewButtons([], [screens.Popups.Close, RatingPopup!.Rate, RatingPopup.Later]),
            Animations = screens.Popups.Animations,
            UseSimpleBack = true,
            AndroidBackMakeBack = true,
        });
        foreach (var (index, installer) in _gameplay?.ViewInstallers(views, screens) ?? [])
        {
            _viewContexts.Add(GameScene.CreateChild("view" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), installer));
        }

        _disposable.Add(DailyBonusComposition.Attach(GameScene, _host, Localization, DailyBonusPopup!, DailyBonusCountdown!));
        if (_options.Customization)
        {
            var (custom, locked) = ShopComposition.Views(views, screens.Shop);
            AddView(views, ViewConstants.Custom, custom);
            AddView(views, ShopScreens.LockedView, locked);
            _disposable.Add(ShopComposition.Attach(GameScene, screens.Shop, Localization, ShopSeed));
        }

        if (_gameplay is not null)
        {
            ThemeComposition.Attach(screens, GameScene.Resolve<Orvane.Theme.IThemeChangedStream>());
        }

        var logged = GameScene.Resolve<IUserLoggedStream>();
        var progress = GameScene.Resolve<IUserProgressStream>();
        var languages = GameScene.Resolve<ILanguageSelectionStream>();
        // Gains count up on home (a gain made on another screen counts once home shows); spendings jump.
        screens.Credits.Node.AddComponent(new TMPCreditCountBehaviour(logged, User.GetCreditMovement(), useAnimation: true, filterReason: CountedGains));
        screens.CreditsAnimator.Node.AddComponent(new Orvane.Flow.CreditCountAnimatorController(User.GetCreditMovement(), screens.CreditsAnimator, CountedGains));
        var reward = Application.Resolve<Orvane.Common.RemoteConfig.ICreditsRewardConfigStream>();
        screens.RewardBar.Node.AddComponent(new Orvane.Common.UI.UserCreditsRewardProgressBarBehaviour(progress, reward));
        screens.RewardAmount.Node.AddComponent(new TMPCreditRewardAmountBehaviour(reward));
        screens.SplashLevel.Node.AddComponent(new TMPProgressionBehaviour(progress, Localization, languages, "Splash/Level", offset: 1));
        if (_gameplay is null)
        {
            // With the level flow, the gameboard shows the level being played instead (its HUD).
            screens.GameboardLevel.Node.AddComponent(new TMPProgressionBehaviour(progress, Localization, languages, "Gameboard/Level", offset: 1));
        }
        if (Application.Resolve<IShareSheet>() is ClipboardShareSheet sheet)
        {
            _disposable.Add(sheet.Shared.Subscribe(_ => Notifications.ShowNotification(Localization.GetTranslation("Settings/Copied"), UiSprite.Icon(UiIcons.Share), true)));
        }

        // Contact, Rate and Our games on a desktop that cannot open them: the address is on the clipboard.
        _disposable.Add(Application.Resolve<ClipboardUrlOpener>().Unopened.Subscribe(address =>
            Notifications.ShowNotification(Localization.Format("Notice/AddressCopied", address), UiSprite.Icon(UiIcons.Mail), true)));

        _disposable.Add(DesktopComposition.AttachGame(this, _host, Application.Resolve<FocusNavigator>(), _options.Gameboard, _gameplay));
        Log.Info("Game scene ready");
    }

    // The shop's random offers differ from one launch to the next; the seed is logged.
    private int ShopSeed => _shopSeed ??= (int)(_options.Clock.GetTimestamp() & int.MaxValue);

    private int? _shopSeed;

    private void AddView(ViewManager.ViewManager views, int index, ViewInstaller installer) =>
        _viewContexts.Add(GameScene!.CreateChild("view" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), installer));
}
