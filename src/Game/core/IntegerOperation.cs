using Engine.Animation;

namespace Orvane.Common;

/// <summary>On entering its state, adds <see cref="addValue"/> to the animator's integer <see cref="key"/>.</summary>
public sealed class IntegerOperation(string key, int addValue) : StateMachineBehaviour
{
    public string key { get; } = key;

    public int addValue { get; } = addValue;

    public override void OnStateEnter(Animator animator, AnimatorState state) =>
        animator.SetInteger(key, animator.GetInteger(key) + addValue);
}
