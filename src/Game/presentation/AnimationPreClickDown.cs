using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Common.UI;

/// <summary>
/// Any element that reports a press once its animations have played, locking input meanwhile;
/// a new press during them restarts them and reports once.
/// </summary>
public sealed class AnimationPreClickDown(GameHost host, IReadOnlyList<AnimationData> preClickAnimation, IRaycastLock? viewManager = null) : Component, IPointerDownHandler
{
    private readonly Subject<Unit> _touch = new();

    public bool DisableButtonDuringAnimation { get; set; } = true;

    public bool DisableRaycast { get; set; } = true;

    public string LockKey => "AnimationPreClickDown " + Node.Name + "-" + (preClickAnimation.Count > 0 ? preClickAnimation[0].clipName : string.Empty);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled)
        {
            _touch.OnNext(Unit.Default);
        }
    }

    public IObservable<Unit> OnPointerDownAsObservable()
    {
        if (preClickAnimation.Count == 0)
        {
            return _touch;
        }

        return _touch
            .Select(_ => Observable.Defer(() =>
            {
                if (DisableButtonDuringAnimation)
                {
                    Enabled = false;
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
                        Enabled = true;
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
