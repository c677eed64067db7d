/*
 * Turns a click into a video request and signals only after the resulting animations have
 * finished. Raycasts are disabled under LockKey before the request goes out and enabled under the
 * same key just before the signal, so both calls must keep using one key. The pipeline is built
 * once and shared, so several subscribers cause one request per click.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Scene;
using Orvane.Common;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Ads;

/// <summary>Asks for a video worth the configured bonus, then plays the rewarded or not-rewarded animations.</summary>
public sealed class SimpleRewardedBonusFromConfigButton(
    AnimationPreClickButton button,
    IRewardedWantToShowStream wantToShow,
    IRaycastLock viewManager,
    AdsClock clock,
    string _source,
    IReadOnlyList<AnimationData> _hasRewardAnimation,
    IReadOnlyList<AnimationData> _noRewardAnimation) : Component
{
    private IObservable<Unit>? _clicks;

    public string LockKey => "SimpleRewardedBonusFromConfigButton " + Node.Name + "-" + _source;

    public IObservable<Unit> OnClickAsObservable() => _clicks ??= button.OnClickAsObservable()
        .Select(_ =>
        {
            viewManager.SetRaycastEnabled(false, LockKey);
            return wantToShow.ShowImmediate(_source);
        })
        .Switch()
        .Select(r =>
        {
            var animations = r.HasReward ? _hasRewardAnimation : _noRewardAnimation;
            foreach (var a in animations)
            {
                a.Rewind();
                a.Play();
            }

            // Finishes on the first update where no animation is playing; an empty list passes at
            // once, since All is true for no elements.
            return clock.EveryUpdate.Where(_ => animations.All(static a => a.animation is not { IsPlaying: true })).Take(1);
        })
        .Switch()
        .Do(_ => viewManager.SetRaycastEnabled(true, LockKey))
        .Publish()
        .RefCount();
}
