using System.Reactive;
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
    public const string RewardedAnimCode = "endOfGame rewardedAnim";
    public const string RetryCode = "endOfGame video retry";
    public const string LooseOutroCode = "endOfGame loose outro";

    private readonly IEndGameViews _views;
    private readonly EndGameSettings _settings;
    private readonly IObservable<Unit> _everyUpdate;
    private readonly EndOfGameWait _wait;

    public EndGameFlowEndedStream(
        EndGameFlowSources sources,
        Orvane.ViewManager.ViewManager viewManager,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        AdsClock clock,
        EndOfGameWait wait)
        : this(sources, new EndGameViewManagerViews(viewManager), settings, rewarded, interstitial, clock.EveryUpdate, wait)
    {
    }

    internal EndGameFlowEndedStream(
        EndGameFlowSources sources,
        IEndGameViews views,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        IObservable<Unit> everyUpdate,
        EndOfGameWait wait)
    {
        _views = views;
        _settings = settings;
        _everyUpdate = everyUpdate;
        _wait = wait;
        var latestGain = 0;
        // Kept up to date while the stream is connected: the double is asked at the gain of the click's moment.
        var gainFeed = sources.CreditsGain.StartWith(0).Do(g => latestGain = g).IgnoreElements().Select(static _ => EndGameFlowEndedResult.Won);

        var won = sources.Completed
            .Select(level => NextFrame().Select(_ => level)).Switch()
            .Do(_ =>
            {
                HidePanels();
                views.AskShowView(ViewConstants.EndOfGame);
            })
            .Select(_ => Offer(() => rewarded.ShowImmediate(DoubleSource, latestGain), RewardedAnimCode))
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(false, RewardedAnimCode);
                var outro = flag && settings.RewardedWin.animation is not null ? settings.RewardedWin : settings.Win;
                outro.Rewind();
                outro.Play();
                return UntilStopped(settings.Win).Select(_ => flag);
            })
            .Switch()
            .Select(flag =>
            {
                views.SetRaycastEnabled(true, RewardedAnimCode);
                if (!flag)
                {
                    interstitial.Show();
                }

                views.AskShowView(ViewConstants.Splash);
                return EndGameFlowEndedResult.Won;
            });

        var failed = sources.Failed
            .Select(level => NextFrame().Select(_ => level)).Switch()
            .Do(_ =>
            {
                HidePanels();
                views.AskShowView(ViewConstants.EndOfGameFailed);
            })
            .Select(_ => Offer(() => rewarded.ShowImmediate(RetrySource, 0), RetryCode))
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

                views.AskShowView(flag ? ViewConstants.Gameboard : ViewConstants.Splash);
                return flag ? EndGameFlowEndedResult.Continue : EndGameFlowEndedResult.Lost;
            });

        SetObservable(Observable.Merge(won, failed, gainFeed).Do(static r => Log.Info("End of game: " + r)));
    }

    /// <summary>
    /// One screen's offer: wait for the player or the timer; on a rewarded click ask for the video
    /// with <paramref name="request"/>. A video that cannot start or show is said so and the offer
    /// stands, with the time that was left; a shown video ends the offer only once its screen has
    /// closed, so the game never goes on behind it.
    /// </summary>
    private IObservable<bool> Offer(Func<IObservable<ShowRewardedResponse>> request, string lockCode) => Observable.Defer(() =>
    {
        _wait.VideoPending = false;
        var elapsed = 0f;
        var expired = _everyUpdate.Where(_ => (elapsed += _wait.Counted) >= _settings.Timing).Take(1);
        IObservable<bool> Round() => Observable.Merge(
                expired.Select(static _ => false),
                Clicks(_settings.ForceQuit).Select(static _ => false),
                Clicks(_settings.Rewarded).Select(static _ => true))
            .Take(1)
            .SelectMany(video => video ? Video() : Observable.Return(false));
        IObservable<bool> Video() => Observable.Defer(() =>
        {
            _views.SetRaycastEnabled(false, lockCode);
            _wait.VideoPending = true;
            return request()
                .Do(_ => _views.SetRaycastEnabled(true, lockCode))
                .SelectMany(outcome =>
                {
                    if (!outcome.WasShown || outcome.IsError)
                    {
                        _wait.VideoPending = false;
                        _wait.ReportVideoUnavailable();
                        return Round();
                    }

                    return _wait.VideoOnScreen.Where(static on => !on).Take(1).Select(_ => outcome.HasReward);
                });
        });
        return Round();
    });

    private IObservable<Unit> NextFrame() => _everyUpdate.Take(1);

    // From the next frame on, so an outro started this frame counts as playing.
    private IObservable<Unit> UntilStopped(AnimationData outro) =>
        _everyUpdate.Where(_ => outro.animation is not { IsPlaying: true }).Take(1);

    private void HidePanels()
    {
        foreach (var panel in _settings.AchievementPanels)
        {
            panel.SetActive(false);
        }
    }

    private static IObservable<Unit> Clicks(IReadOnlyList<Node> elements) =>
        elements.Select(ClickOf).Merge();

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
