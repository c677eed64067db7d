using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Common.UI;

/// <summary>
/// A button that plays its animations before it reports the click, locking input meanwhile. A
/// new click during the animations restarts them and reports once.
/// </summary>
public sealed class AnimationPreClickButton(GameHost host, Button button, IReadOnlyList<AnimationData> preClickAnimation, IRaycastLock? viewManager = null) : Component
{
    public Button Button { get; } = button;

    public bool DisableButtonDuringAnimation { get; set; } = true;

    public bool DisableRaycast { get; set; } = true;

    public string LockKey => "AnimationPreClickButton " + Node.Name + "-" + (preClickAnimation.Count > 0 ? preClickAnimation[0].clipName : string.Empty);

    public IObservable<Unit> OnClickAsObservable()
    {
        if (preClickAnimation.Count == 0)
        {
            return Button.OnClickAsObservable();
        }

        return Button.OnClickAsObservable()
            .Select(_ => Observable.Defer(() =>
            {
                if (DisableButtonDuringAnimation)
                {
                    Button.Interactable = false;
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
                        Button.Interactable = true;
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
