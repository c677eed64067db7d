/*
 * Turns completed and failed levels into EndGameFlowEndedResult values. The constructor builds two
 * chains, won and failed, and merges them into the shared stream; nothing runs until someone
 * subscribes. Each chain waits a frame, hides the achievement panels, asks for its end view and
 * then passes one boolean along: first whether the player chose the video, then whether the video
 * gave a reward. That flag decides whether an interstitial is requested and, after a failure,
 * which view and result follow.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Ads;
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Orvane.Flow;

/// <summary>
/// The win and failure screens: wait for the player (or the timer), maybe play a rewarded
/// video, play the outro, maybe wish for an interstitial, and publish how it ended.
/// </summary>
public sealed class EndGameFlowEndedStream : SharedStream<EndGameFlowEndedResult>, IEndGameFlowEndedStream
{
    public const string DoubleSource = "EndOfGameDoubleDiamonds";
    public const string RetrySource = "EndOfGameRetry";
    /// <summary>
    /// Passed to SetRaycastEnabled by both the video step and the win outro; each disabling call
    /// has a later enabling call with the same code, and the two must stay matched.
    /// </summary>
    public const string RewardedAnimCode = "endOfGame rewardedAnim";
    public const string RetryCode = "endOfGame video retry";
    public const string LooseOutroCode = "endOfGame loose outro";

    private readonly IEndGameViews _views;
    private readonly EndGameSettings _settings;
    private readonly IObservable<Unit> _everyUpdate;
    private readonly IScheduler _timerScheduler;

    /// <summary>
    /// Takes both the frame tick and the timer's scheduler from the one clock and leaves the wiring
    /// to the internal constructor.
    /// </summary>
    public EndGameFlowEndedStream(
        EndGameFlowSources sources,
        Orvane.ViewManager.ViewManager viewManager,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        AdsClock clock)
        : this(sources, new EndGameViewManagerViews(viewManager), settings, rewarded, interstitial, clock.EveryUpdate, clock.Realtime)
    {
    }

    internal EndGameFlowEndedStream(
        EndGameFlowSources sources,
        IEndGameViews views,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        IObservable<Unit> everyUpdate,
        IScheduler timerScheduler)
    {
        _views = views;
        _settings = settings;
        _everyUpdate = everyUpdate;
        _timerScheduler = timerScheduler;
        // The pairing with gain below drops a choice while no gain is known, so without this
        // initial 0 a win with no credits reported would never leave the screen.
        var gain = sources.CreditsGain.StartWith(0);
        // The first of three events decides: the timer or a quit click gives false, a click on the
        // rewarded element gives true, and Take(1) releases the others. It is cold, so the
        // countdown starts anew each time a chain subscribes, which happens after the end view has
        // been asked for.
        var waitForPlayer = Observable.Merge(
                Observable.Timer(TimeSpan.FromSeconds(settings.Timing), timerScheduler).Select(static _ => false),
                Clicks(settings.ForceQuit).Select(static _ => false),
                Clicks(settings.Rewarded).Select(static _ => true))
            .Take(1);

        var won = sources.Completed
            .Select(level => NextFrame().Select(_ => level)).Switch()
            .Do(_ =>
            {
                HidePanels();
                views.AskShowView(ViewConstants.EndOfGame);
            })
            .Select(_ => waitForPlayer).Switch()
            .WithLatestFromToTuple(gain)
            .Select(pair => !pair.Item1
                ? Observable.Return(false)
                : Observable.Defer(() =>
                {
                    views.SetRaycastEnabled(false, RewardedAnimCode);
                    // A video that ends without a reward is not an error: false continues down the
                    // chain just as if the player had declined.
                    return rewarded.ShowImmediate(DoubleSource, pair.Item2).Select(static r => r.HasReward)
                        .Do(_ => views.SetRaycastEnabled(true, RewardedAnimCode));
                }))
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(false, RewardedAnimCode);
                // The special outro needs both an earned reward and an assigned animation;
                // otherwise the ordinary win outro plays.
                var outro = flag && settings.RewardedWin.animation is not null ? settings.RewardedWin : settings.Win;
                outro.Rewind();
                outro.Play();
                return UntilStopped(settings.Win).Select(_ => flag);
            })
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(true, RewardedAnimCode);
                // A player who has just earned a reward is spared the interstitial; timeout,
                // quitting and an unrewarded video all lead to it.
                if (!flag)
                {
                    interstitial.Show();
                }

                views.AskShowView(ViewConstants.Splash);
                return EndGameFlowEndedResult.Won;
            });

        // Same steps as a win, but there are no credits to pair with, so the choice is used alone.
        var failed = sources.Failed
            .Select(level => NextFrame().Select(_ => level)).Switch()
            .Do(_ =>
            {
                HidePanels();
                views.AskShowView(ViewConstants.EndOfGameFailed);
            })
            .Select(_ => waitForPlayer).Switch()
            .Select(video => !video
                ? Observable.Return(false)
                : Observable.Defer(() =>
                {
                    views.SetRaycastEnabled(false, RetryCode);
                    // The amount is 0 because the reward here is another try, not credits.
                    return rewarded.ShowImmediate(RetrySource, 0).Select(static r => r.HasReward)
                        .Do(_ => views.SetRaycastEnabled(true, RetryCode));
                }))
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(false, LooseOutroCode);
                settings.Loose.Rewind();
                settings.Loose.Play();
                return UntilStopped(settings.Loose).Select(_ => flag);
            })
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(true, LooseOutroCode);
                if (!flag)
                {
                    interstitial.Show();
                }

                // A rewarded video returns to the game board as Continue; anything else goes to
                // the splash view as Lost.
                views.AskShowView(flag ? ViewConstants.Gameboard : ViewConstants.Splash);
                return flag ? EndGameFlowEndedResult.Continue : EndGameFlowEndedResult.Lost;
            });

        // Logging sits inside the shared source, so each result is logged once however many
        // subscribers listen.
        SetObservable(Observable.Merge(won, failed).Do(static r => Log.Info("End of game: " + r)));
    }

    /// <summary>
    /// Completes after one tick; as it is used inside Switch, a newer level arriving before that
    /// tick replaces the waiting one.
    /// </summary>
    private IObservable<Unit> NextFrame() => _everyUpdate.Take(1);

    // From the next frame on, so an outro started this frame counts as playing.
    private IObservable<Unit> UntilStopped(AnimationData outro) =>
        _everyUpdate.Where(_ => outro.animation is not { IsPlaying: true }).Take(1);

    /// <summary>
    /// Called before the end view is requested, so panels left active from an earlier showing are
    /// switched off first.
    /// </summary>
    private void HidePanels()
    {
        foreach (var panel in _settings.AchievementPanels)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// An empty list completes without a click, which leaves the other inputs of waitForPlayer
    /// running.
    /// </summary>
    private static IObservable<Unit> Clicks(IReadOnlyList<Node> elements) =>
        elements.Select(ClickOf).Merge();

    /// <summary>
    /// The first component found wins, in the order tested, so an element carrying several reports
    /// through one of them only. With none of the three it stays silent instead of failing.
    /// </summary>
    private static IObservable<Unit> ClickOf(Node element)
    {
        if (element.GetComponent<AnimationPreClickButton>() is { } animated)
        {
            return animated.OnClickAsObservable();
        }

        if (element.GetComponent<Button>() is { } button)
        {
            return button.OnClickAsObservable();
        }

        return element.GetComponent<EndGamePointerDown>()?.Down ?? Observable.Never<Unit>();
    }
}
