namespace Engine.Animation;

/// <summary>Code run when an <see cref="Animator"/> enters or leaves a state it is attached to.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}
