namespace Engine.Animation;

/// <summary>One state of an <see cref="Animator"/>: the clip it plays, its behaviours and the ways out.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a way out to <paramref name="target"/>, taken when every condition holds.</summary>
    public AnimatorState To(AnimatorState target, bool hasExitTime = false, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(target, hasExitTime, [.. conditions]));
        return this;
    }
}
