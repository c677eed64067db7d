using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Scene;
using Orvane.ViewManager;

namespace Orvane.Common.UI;

/// <summary>
/// What the pre-click animators share: each press plays the animations, locking the element
/// and the view's raycasts meanwhile, and is reported once they end; a press during them starts
/// them over and reports once.
/// </summary>
public abstract class PreClickAnimator(GameHost host, IReadOnlyList<AnimationData> preClickAnimation, IRaycastLock? viewManager) : Component
{
    public bool DisableButtonDuringAnimation { get; set; } = true;

    public bool DisableRaycast { get; set; } = true;

    public string LockKey => GetType().Name + " " + Node.Name + "-" + (preClickAnimation.Count > 0 ? preClickAnimation[0].clipName : string.Empty);

    /// <summary>Lets the element take presses again (true) or not (false).</summary>
    protected abstract void SetPressable(bool pressable);

    /// <summary>The presses, each reported once the animations it started have played.</summary>
    protected IObservable<Unit> AfterAnimations(IObservable<Unit> presses)
    {
        if (preClickAnimation.Count == 0)
        {
            return presses;
        }

        return presses
            .Select(_ => Observable.Defer(() =>
            {
                if (DisableButtonDuringAnimation)
                {
                    SetPressable(false);
                }

                if (DisableRaycast)
                {
                    viewManager?.SetRaycastEnabled(false, LockKey);
                }

                foreach (var animation in preClickAnimation)
                {
                    animation.Rewind();
                    animation.Play();
                }

                return preClickAnimation.Select(a => a.WhilePlaying(host).DefaultIfEmpty()).Merge().LastOrDefaultAsync()
                    .Do(_ =>
                    {
                        SetPressable(true);
                        if (DisableRaycast)
                        {
                            viewManager?.SetRaycastEnabled(true, LockKey);
                        }
                    })
                    .Select(static _ => Unit.Default);
            }))
            .Switch();
    }
}
