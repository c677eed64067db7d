using System.Reactive;
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Common.UI;

/// <summary>
/// Any element that reports a press once its animations have played, locking input meanwhile;
/// a new press during them restarts them and reports once.
/// </summary>
public sealed class AnimationPreClickDown(GameHost host, IReadOnlyList<AnimationData> preClickAnimation, IRaycastLock? viewManager = null)
    : PreClickAnimator(host, preClickAnimation, viewManager), IPointerDownHandler, ISubmitHandler
{
    private readonly Subject<Unit> _touch = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled)
        {
            _touch.OnNext(Unit.Default);
        }
    }

    /// <summary>A key pressed on the focused element presses it as a finger would.</summary>
    public void OnSubmit() => OnPointerDown(new PointerEventData());

    public IObservable<Unit> OnPointerDownAsObservable() => AfterAnimations(_touch);

    protected override void SetPressable(bool pressable) => Enabled = pressable;
}
