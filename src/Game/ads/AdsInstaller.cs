/*
 * Wires advertising into the scene's container, with the settings deciding which variants are
 * bound. One AdNetworkEvents object links the two halves: the network adapter is built with it,
 * and its streams are bound under their interfaces for the controllers and derived streams to
 * consume. Consent, interstitial, rewarded and banner bindings follow, each class bound under the
 * interface its consumers ask for in their constructors. Placeholder mode swaps two of those
 * implementations, and other settings leave out the consent switch, the direct banner streams or
 * the default rewarded view.
 */
using Engine.Di;
using Orvane.Shell;

namespace Ads;

/// <summary>Advertising in the game scene: the network, consent, interstitial pacing, rewarded videos and the banner.</summary>
public sealed class AdsInstaller(AdsInstallerSettings settings) : Installer
{
    public const string RewardedViewId = "RewardedView";
    public const string RewardedWonId = "RewardedWon";
    public const string RewardedCancelId = "RewardedCancel";
    public const string RewardedQuitId = "RewardedQuit";
    public const string BannerPlaceholderId = "BannerPlaceholder";
    public const string InterstitialPlaceholderId = "InterstitialPlaceholder";
    public const string InterstitialTriggerPlaceholderId = "InterstitialTriggerPlaceholder";
    public const string RewardedPlaceholderId = "RewardedPlaceholder";
    public const string RewardedYesPlaceholderId = "RewardedYesPlaceholder";
    public const string RewardedNoPlaceholderId = "RewardedNoPlaceholder";

    protected override void InstallBindings(Binder binder)
    {
        // Picks the Editor variants of the rewarded-ended and banner-height streams further down;
        // the network adapter itself is bound the same way in either mode.
        var placeholder = settings.Network.Mode == AdSubstituteMode.Placeholder;

        // The network: its events, services and the clocks and screen it runs on.
        var events = new AdNetworkEvents();
        binder.BindInstance(events);
        binder.BindInstance(settings.Screen);
        binder.BindInstance(settings.Placeholders);
        binder.BindInstance(settings.Clock);
        // One factory answers for all three ad services. It captures the same events object whose
        // streams are bound below; giving the adapter another one would leave those streams
        // silent.
        binder.Bind(_ => new WindowAdNetwork(events, settings.Network, settings.Clock, settings.NetworkView, settings.Screen))
            .As<IAdRewardedService>().As<IAdInterstitialService>().As<IAdBannerService>();
        // Each factory returns a stream already held by the events object, so every consumer of
        // the interface subscribes to the same source the network raises.
        binder.Bind(_ => events.RewardedFetched).As<IAdRewardedFetchedStream>();
        binder.Bind(_ => events.RewardedFetchError).As<IAdRewardedFetchErrorStream>();
        binder.Bind(_ => events.RewardedShown).As<IAdRewardedShownStream>();
        binder.Bind(_ => events.RewardedCompleted).As<IAdRewardedCompletedStream>();
        binder.Bind(_ => events.RewardedError).As<IAdRewardedErrorStream>();
        binder.Bind(_ => events.RewardedHidden).As<IAdRewardedHiddenStream>();
        binder.Bind(_ => events.RewardedClicked).As<IAdRewardedClickedStream>();
        binder.Bind(_ => events.InterstitialCached).As<IAdInterstitialCachedStream>();
        binder.Bind(_ => events.InterstitialShown).As<IAdInterstitialShownStream>();
        binder.Bind(_ => events.InterstitialHidden).As<IAdInterstitialHiddenStream>();
        binder.Bind(_ => events.InterstitialClicked).As<IAdInterstitialClickedStream>();
        binder.Bind(_ => events.InterstitialError).As<IAdInterstitialErrorStream>();
        binder.Bind(_ => events.BannerLoaded).As<IAdBannerLoadedStream>();
        binder.Bind(_ => events.BannerShown).As<IAdBannerShownStream>();
        binder.Bind(_ => events.BannerClicked).As<IAdBannerClickedStream>();
        binder.Bind(_ => events.BannerError).As<IAdBannerErrorStream>();
        binder.Bind(_ => events.Impression).As<IAdImpressionStream>();

        // Consent: the stored choice reaches the network at each scene start; the settings switch changes it.
        binder.Bind<GDPRSceneStart>();
        // With forceSetAccepted on, the settings switch has no controller, while GDPRSceneStart
        // above stays bound either way.
        if (!settings._applicationConfig.forceSetAccepted)
        {
            binder.Bind<GDPRToggleController>();
        }

        binder.Bind<InterstitialEndedStream>().As<IInterstitialEndedStream>();
        binder.Bind<InterstitialShownStream>().As<IInterstitialShownStream>();
        binder.Bind<InterstitialSeenCounter>().As<IInterstitialSeenCounter>();
        binder.Bind<InterstitialSeenCounterController>();
        binder.Bind<InterstitialWantToShowStream>().As<IInterstitialWantToShowStream>();
        binder.Bind<InterstitialController>();

        // Exactly one implementation of IRewardedEndedStream is bound per mode, so consumers need
        // not know which mode runs.
        if (placeholder)
        {
            binder.Bind<EditorRewardedEndedStream>().As<IRewardedEndedStream>();
        }
        else
        {
            binder.Bind<RewardedEndedStream>().As<IRewardedEndedStream>();
        }

        binder.Bind<RewardedReadyStream>().As<IRewardedReadyStream>();
        binder.Bind<RewardedWantToShowStream>().As<IRewardedWantToShowStream>();
        binder.Bind<RewardedShownStream>().As<IRewardedShownStream>();
        binder.Bind<RewardedOnScreenStream>().As<IRewardedOnScreenStream>();
        // The plain int is wrapped in a type of its own, so a consumer can ask for this index
        // without clashing with other integers.
        binder.BindInstance(new RewardedViewIndex(settings.rewardedView));
        binder.Bind<RewardedController>();
        binder.Bind<BannerController>();
        // BannerController takes both of these streams in its constructor, so with the flag off
        // they have to be bound elsewhere for it to be built.
        if (settings.useDirectBannerStream)
        {
            binder.Bind<BannerEnabledStream>().As<IBannerEnabledStream>();
            binder.Bind<BannerCanBeShownStream>().As<IBannerCanBeShownStream>();
        }

        // The non-placeholder variant starts from the screen's estimated banner height and also
        // needs IBannerEnabledStream, which the flag above may leave unbound here.
        if (placeholder)
        {
            binder.Bind<EditorBannerActualPercentHeightStream>().As<IBannerActualPercentHeightStream>();
        }
        else
        {
            binder.Bind<BannerActualPercentHeightStream>().As<IBannerActualPercentHeightStream>();
        }

        // Both conditions must hold: the flag without view settings, or view settings without the
        // flag, binds neither the settings nor the controller.
        if (settings.useDefaultRewardedViewController && settings.RewardedView is { } view)
        {
            binder.BindInstance(view);
            binder.Bind<RewardedViewController>();
        }
    }
}
