using System.Reactive.Linq;
using Engine.Animation;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// Plays the credit counter's animation (the animator's "Score" trigger) on every credit movement,
/// or, with a filter, only on those whose reason the filter holds.
/// </summary>
public sealed class CreditCountAnimatorController : ObservableBehaviour<CreditMovement>
{
    public const string Trigger = "Score";

    public CreditCountAnimatorController(IObservable<CreditMovement> movements, Animator animator, CreditMovementReason? filterReason = null)
    {
        this.animator = animator;
        _useFilterReason = filterReason is not null;
        _filterReason = filterReason ?? 0;
        SetObservable(movements
            .Where(m => !_useFilterReason || (_filterReason & m.reason) == m.reason)
            .Do(_ => animator.SetTrigger(Trigger)));
    }

    public Animator animator { get; }

    private readonly bool _useFilterReason;

    private readonly CreditMovementReason _filterReason;
}
