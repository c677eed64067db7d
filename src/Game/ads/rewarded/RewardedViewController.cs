/*
 * Runs one wait per simple-flow request, and a newer request replaces the wait still pending. The
 * wait yields true for a reward and false for a cancel or quit, which picks the settings that
 * decide the next screen. That is either the view being left according to the latest view change,
 * or a fixed view index.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.ViewManager;

namespace Ads;

/// <summary>
/// The rewarded screen's flow: wait for the video's outcome (or the quit button), play the won
/// or cancel animation, wait for its acknowledgement, and leave the screen.
/// </summary>
public sealed class RewardedViewController(
    IRewardedWantToShowStream requests,
    IRewardedEndedStream ended,
    IUserLoggedStream users,
    IViewChangedStream viewChanges,
    Orvane.ViewManager.ViewManager viewManager,
    RewardedViewSettings settings,
    AdsClock clock) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(requests.Where(static r => r.SimpleFlow)
            .Select(_ => Wait())
            .Switch()
            .WithLatestFromToTuple(viewChanges)
            .Subscribe(pair =>
            {
                var outcome = pair.Item1 ? settings.Won : settings.Cancel;
                viewManager.AskShowView(outcome.Back ? pair.Item2.viewOut : outcome.View, ViewAction.Auto);
            }));

    private IObservable<bool> Wait()
    {
        // Without a quit button this must be Never: it then adds nothing to the merge, and the
        // wait rests on the outcome alone.
        var quit = settings.Quit is { } q ? q.OnClickAsObservable().Select(static _ => false) : Observable.Never<bool>();
        var outcome = ended.Take(1).WithLatestFromToTuple(users).SelectMany(pair =>
        {
            var rewarded = pair.Item1.HasReward;
            var s = rewarded ? settings.Won : settings.Cancel;
            s.Animation?.Rewind();
            s.Animation?.Play();
            // A button takes precedence over the animation's end; with neither, the outcome is
            // acknowledged at once.
            IObservable<Unit> acknowledged = s.Button is { } b
                ? b.OnClickAsObservable().Take(1)
                : s.Animation is { } a ? UntilStopped(a) : Observable.Return(Unit.Default);
            return acknowledged.Select(_ => rewarded);
        });
        // Whichever comes first ends the wait and drops the other, so one request leaves the
        // screen at most once.
        return Observable.Merge(quit, outcome).Take(1);
    }

    /// <summary>
    /// Polls on each update; a missing inner animation counts as stopped, so it cannot hold the
    /// screen.
    /// </summary>
    private IObservable<Unit> UntilStopped(Orvane.Common.AnimationData animation) =>
        clock.EveryUpdate.Where(_ => animation.animation is not { IsPlaying: true }).Take(1);
}
