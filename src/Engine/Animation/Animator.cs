using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// A small state machine of clips driven by parameters: integers and triggers. Each frame it
/// takes the first transition whose conditions hold (transitions from any state first), entering
/// its target and consuming the triggers it tested; otherwise the current state's clip advances.
/// A trigger set while the animator is not running waits until it runs and uses it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _default;

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>True to advance on real time, ignoring the time scale (interface animations).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Transitions tested from whatever state is current.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Adds a state; the first one added is where the machine starts.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        _states[name] = state;
        _default ??= state;
        return state;
    }

    public AnimatorState? this[string name] => _states.GetValueOrDefault(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>Runs one step: a transition when one is due, else the current clip for <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        if (CurrentState is null)
        {
            if (_default is null)
            {
                return;
            }

            Enter(_default);
        }

        var state = CurrentState!;
        if ((Due(AnyStateTransitions, state) ?? Due(state.Transitions, state)) is { } next)
        {
            Enter(next.Target);
            return;
        }

        StateTime += delta;
        state.Clip?.Apply(Node, Math.Min(StateTime, state.Clip.Length));
    }

    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private AnimatorTransition? Due(List<AnimatorTransition> transitions, AnimatorState current)
    {
        foreach (var transition in transitions)
        {
            if (transition.HasExitTime && StateTime < (current.Clip?.Length ?? 0f))
            {
                continue;
            }

            if (!AllHold(transition.Conditions))
            {
                continue;
            }

            foreach (var condition in transition.Conditions)
            {
                if (condition.Mode == AnimatorConditionMode.If)
                {
                    _triggers.Remove(condition.Parameter);
                }
            }

            return transition;
        }

        return null;
    }

    // Checked every frame: a loop, where TrueForAll(Holds) would make a delegate each time.
    private bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var condition in conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var value = GetInteger(condition.Parameter);
        return condition.Mode switch
        {
            AnimatorConditionMode.If => _triggers.Contains(condition.Parameter),
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private void Enter(AnimatorState state)
    {
        var previous = CurrentState;
        if (previous is not null)
        {
            foreach (var behaviour in previous.Behaviours)
            {
                behaviour.OnStateExit(this, previous);
            }
        }

        CurrentState = state;
        StateTime = 0f;
        state.Clip?.Apply(Node, 0f);
        foreach (var behaviour in state.Behaviours)
        {
            behaviour.OnStateEnter(this, state);
        }
    }
}
