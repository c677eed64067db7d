/*
 * Turns a click into a rewarded request and passes it on only if the response carries a reward.
 * Raycasts are locked from the click until the outcome arrives.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Scene;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Ads;

/// <summary>A pre-click-animation button whose click only counts once a video was rewarded.</summary>
public sealed class RewardedBlockingButton(AnimationPreClickButton button, IRewardedWantToShowStream wantToShow, IRaycastLock viewManager, string _source) : Component
{
    private IObservable<Unit>? _clicks;

    public string LockKey => "postRewardedBlocking " + Node.Name + "-" + _source;

    /// <summary>
    /// The cached, ref-counted stream makes one click send one request, however many subscribers
    /// listen.
    /// </summary>
    public IObservable<Unit> OnClickAsObservable() => _clicks ??= button.OnClickAsObservable()
        .Select(_ =>
        {
            viewManager.SetRaycastEnabled(false, LockKey);
            return wantToShow.ShowImmediate(_source, 0);
        })
        .Switch()
        .Do(_ => viewManager.SetRaycastEnabled(true, LockKey))
        .Where(static r => r.HasReward)
        .Select(static _ => Unit.Default)
        .Publish()
        .RefCount();
}
