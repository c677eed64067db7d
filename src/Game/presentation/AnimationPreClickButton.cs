using System.Reactive;
using Engine.Hosting;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Common.UI;

/// <summary>
/// A button that plays its animations before it reports the click, locking input meanwhile. A
/// new click during the animations restarts them and reports once.
/// </summary>
public sealed class AnimationPreClickButton(GameHost host, Button button, IReadOnlyList<AnimationData> preClickAnimation, IRaycastLock? viewManager = null)
    : PreClickAnimator(host, preClickAnimation, viewManager)
{
    public Button Button { get; } = button;

    public IObservable<Unit> OnClickAsObservable() => AfterAnimations(Button.OnClickAsObservable());

    protected override void SetPressable(bool pressable) => Button.Interactable = pressable;
}
