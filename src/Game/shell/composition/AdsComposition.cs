/*
 * Gathers the pieces the ad installer needs from the host, the built end-of-game screens and the
 * substitute network's settings. BuildView comes first, since Installer takes the view it returns.
 * The window size is handed over as delegates on the host's backend, so a reader sees the current
 * size after a resize rather than the size at composition.
 */
using Ads;
using Engine.Hosting;
using Engine.Scene;
using Orvane.Common;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>Puts the in-window ad network and the scene's ad settings together from the built screens.</summary>
public static class AdsComposition
{
    public static AdsInstaller Installer(GameHost host, GameScreens screens, AdSubstituteView view, ApplicationConfig config, AdSubstituteSettings network)
    {
        var end = screens.EndGame;
        // Both rewarded outcomes animate the same RewardedOutcome node and lead to the Splash
        // view, differing in button and clip. Placeholders are built from the view only in
        // Placeholder mode; other modes get an empty AdPlaceholders.
        return new AdsInstaller(new AdsInstallerSettings
        {
            _applicationConfig = config,
            Clock = AdsClock.FromHost(host),
            Network = network,
            NetworkView = view,
            Screen = Screen(host),
            Placeholders = network.Mode == AdSubstituteMode.Placeholder ? view.BuildPlaceholders() : new AdPlaceholders(),
            rewardedView = ViewConstants.Rewarded,
            useDefaultRewardedViewController = true,
            RewardedView = new RewardedViewSettings(
                new RewardedOutcomeSettings(end.RewardedWonButton, new AnimationData(end.RewardedOutcome, EndGameScreens.WonClip), Back: true, View: ViewConstants.Splash),
                new RewardedOutcomeSettings(end.RewardedCancelButton, new AnimationData(end.RewardedOutcome, EndGameScreens.CancelClip), Back: true, View: ViewConstants.Splash),
                end.RewardedQuit),
        });
    }

    /// <summary>The window as the banner measures it; a desktop reports no density, which reads as 160.</summary>
    public static AdScreen Screen(GameHost host) => new(() => host.Backend.ScreenSize.X, () => host.Backend.ScreenSize.Y, static () => 0f);

    /// <summary>
    /// Only the height is passed, as a delegate, so the view can read the current value whenever it
    /// needs it.
    /// </summary>
    public static AdSubstituteView BuildView(Node scene, GameHost host, Engine.Localization.LocalizationManager localization) =>
        AdSubstituteView.Build(scene, () => host.Backend.ScreenSize.Y, localization);
}
