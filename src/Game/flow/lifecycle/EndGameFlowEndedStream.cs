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
    private readonly EndOfGameAchievementPanel? _panel;

    public EndGameFlowEndedStream(
        EndGameFlowSources sources,
        Orvane.ViewManager.ViewManager viewManager,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        AdsClock clock,
        EndOfGameWait wait,
        EndOfGameAchievementPanel panel)
        : this(sources, new EndGameViewManagerViews(viewManager), settings, rewarded, interstitial, clock.EveryUpdate, wait, panel)
    {
    }

    internal EndGameFlowEndedStream(
        EndGameFlowSources sources,
        IEndGameViews views,
        EndGameSettings settings,
        IRewardedWantToShowStream rewarded,
        IInterstitialWantToShowStream interstitial,
        IObservable<Unit> everyUpdate,
        EndOfGameWait wait,
        EndOfGameAchievementPanel? panel = null)
    {
        _panel = panel;
        _views = views;
        _settings = settings;
        _everyUpdate = everyUpdate;
        _wait = wait;
        var latestGain = 0;
        // Kept up to date while the stream is connected: the double is asked at the gain of the click's moment.
        var gainFeed = sources.CreditsGain.StartWith(0).Do(g => latestGain = g).IgnoreElements().Select(static _ => EndGameFlowEndedResult.Won);

        var won = Branch(sources.Completed, interstitial, new Screen(
            ViewConstants.EndOfGame,
            () => rewarded.ShowImmediate(DoubleSource, latestGain),
            RewardedAnimCode,
            RewardedAnimCode,
            flag => flag && settings.RewardedWin.animation is not null ? settings.RewardedWin : settings.Win,
            settings.Win,
            static _ => ViewConstants.Splash,
            static _ => EndGameFlowEndedResult.Won));
        var failed = Branch(sources.Failed, interstitial, new Screen(
            ViewConstants.EndOfGameFailed,
            () => rewarded.ShowImmediate(RetrySource, 0),
            RetryCode,
            LooseOutroCode,
            _ => settings.Loose,
            settings.Loose,
            static flag => flag ? ViewConstants.Gameboard : ViewConstants.Splash,
            static flag => flag ? EndGameFlowEndedResult.Continue : EndGameFlowEndedResult.Lost));

        SetObservable(Observable.Merge(won, failed, gainFeed).Do(static r => Log.Info("End of game: " + r)));
    }

    /// <summary>
    /// One end-of-game screen from a level's end to its result: show the screen a frame later,
    /// run its offer, play the outro (the video's own outro when one was watched) with input
    /// locked, wish for an interstitial unless a video was watched, then leave.
    /// </summary>
    private IObservable<EndGameFlowEndedResult> Branch(IObservable<LevelStartData> ends, IInterstitialWantToShowStream interstitial, Screen screen) =>
        ends
            .Select(level => NextFrame().Select(_ => level)).Switch()
            .Do(_ =>
            {
                FillPanels();
                _views.AskShowView(screen.View);
            })
            .Select(_ => Offer(screen.Request, screen.OfferLock))
            .Switch()
            .Select(flag =>
            {
                _views.SetRaycastEnabled(false, screen.OutroLock);
                var outro = screen.Outro(flag);
                outro.Rewind();
                outro.Play();
                return UntilStopped(screen.AwaitedOutro).Select(_ => flag);
            })
            .Switch()
            .Select(flag =>
            {
                _views.SetRaycastEnabled(true, screen.OutroLock);
                if (!flag)
                {
                    interstitial.Show();
                }

                _views.AskShowView(screen.NextView(flag));
                return screen.Result(flag);
            });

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

    private void FillPanels()
    {
        if (_panel is not null)
        {
            _panel.Fill();
            return;
        }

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

    /// <summary>
    /// What tells the win screen from the failure screen: its view, the video it offers and the
    /// lock codes, the outro to play for an answer (and the one whose end is awaited), and where
    /// each answer leads.
    /// </summary>
    private sealed record Screen(
        int View,
        Func<IObservable<ShowRewardedResponse>> Request,
        string OfferLock,
        string OutroLock,
        Func<bool, AnimationData> Outro,
        AnimationData AwaitedOutro,
        Func<bool, int> NextView,
        Func<bool, EndGameFlowEndedResult> Result);
}
