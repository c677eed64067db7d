/*
 * Registers what the end-of-game flow needs: settings taken from the built screens, the streams
 * that feed it, its wait and the achievement panel. The bindings given as lambdas run when the
 * container resolves them, so the streams, host and achievement services they ask for need to be
 * registered by then, not before this installer runs. EndGameFlowEndedStream is bound under its
 * interface, and EndGameScreensController under its own type.
 */
using System.Reactive.Linq;
using Autofac;
using Engine.Di;
using Orvane.Common;
using Orvane.Flow;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>The end-of-game screens: their settings, the flow that runs them, and what they display.</summary>
public sealed class EndGameInstaller(GameScreens screens, int timing = EndGameInstaller.DefaultTiming) : Installer
{
    /// <summary>
    /// Reaches EndGameSettings.Timing unchanged when the caller passes no timing.
    /// </summary>
    public const int DefaultTiming = 6;

    protected override void InstallBindings(Binder binder)
    {
        var end = screens.EndGame;
        // Win and RewardedWin play different clips on the same WinOutro node, while Loose has a
        // node of its own. ForceQuit and AchievementPanels both list the win screen's entry before
        // the failed screen's.
        binder.BindInstance(new EndGameSettings
        {
            Timing = timing,
            ForceQuit = [end.WinNoThanks.Node, end.FailedNoThanks.Node],
            Rewarded = [end.DoubleButton.Node, end.ContinueButton.Node],
            Win = new AnimationData(end.WinOutro, EndGameScreens.WinClip),
            RewardedWin = new AnimationData(end.WinOutro, EndGameScreens.RewardedClip),
            Loose = new AnimationData(end.LooseOutro, EndGameScreens.LooseClip),
            AchievementPanels = [end.WinAchievementPanel, end.FailedAchievementPanel],
        });
        binder.Bind(ctx =>
        {
            // The gain starts over on each end-of-game result, so it is reached lazily.
            var gain = ctx.Resolve<Lazy<ICreditsGainOnLevelStream>>();
            // Defer holds back gain.Value until something subscribes, so resolving these sources
            // does not create the gain stream. The Lazy then keeps that instance for later
            // subscriptions.
            return new EndGameFlowSources(
                ctx.Resolve<ILevelCompleteStream>(),
                ctx.Resolve<ILevelFailedStream>(),
                Observable.Defer(() => gain.Value));
        });
        binder.Bind(ctx =>
        {
            var host = ctx.Resolve<Engine.Hosting.GameHost>();
            // Frame time and pause state go in as delegates, so the wait reads current values on
            // each call instead of those at resolve time. Unscaled time keeps it independent of
            // the game's time scale.
            return new EndOfGameWait(() => host.Time.UnscaledDeltaTime, () => host.IsPaused, ctx.Resolve<Ads.IRewardedOnScreenStream>());
        });
        // The panel shows only in a scene with achievements; otherwise it stays hidden.
        binder.Bind(ctx => new EndOfGameAchievementPanel(
            end.AchievementParts,
            ctx.ResolveOptional<Achievements.IAchievementsWaitingProgress>() is { } progress
                ? new EndOfGameAchievementPanel.Sources(
                    ctx.Resolve<Customization.CustomizationItems>(),
                    progress,
                    ctx.Resolve<Achievements.IAchievementsWaitingUnlocked>(),
                    ctx.Resolve<Achievements.IAchievementConfigStream>(),
                    ctx.Resolve<Engine.Localization.LocalizationManager>())
                : null));
        binder.Bind<EndGameFlowEndedStream>().As<IEndGameFlowEndedStream>();
        binder.Bind<EndGameScreensController>();
    }
}
