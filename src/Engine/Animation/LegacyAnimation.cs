using Engine.Logging;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays named clips of keyframed properties on its node and its children. One clip plays at a
/// time; <see cref="Play()"/> starts the default clip from where its state stands.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>True to advance on real time, ignoring the time scale (interface animations).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public IEnumerable<AnimationState> States => _states.Values;

    public bool IsPlaying
    {
        get
        {
            // Polled every frame by whoever waits for the end: a loop, where Any would allocate.
            foreach (var state in _states.Values)
            {
                if (state.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    public LegacyAnimation AddClip(AnimationClip clip, bool asDefault = false)
    {
        _states[clip.Name] = new AnimationState(clip);
        if (asDefault || Clip is null)
        {
            Clip = clip;
        }

        return this;
    }

    public bool IsPlayingClip(string name) => _states.TryGetValue(name, out var s) && s.Enabled;

    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the clip, stopping the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warning($"The animation '{name}' is not on '{Node.Name}'");
            return false;
        }

        foreach (var other in _states.Values)
        {
            if (other != state)
            {
                other.Enabled = false;
            }
        }

        state.Enabled = true;
        state.Weight = 1f;
        Evaluate(state);
        return true;
    }

    /// <summary>Sets every clip's time back to 0 without changing what plays.</summary>
    public void Rewind()
    {
        foreach (var state in _states.Values)
        {
            state.Time = 0f;
        }
    }

    public void Rewind(string name)
    {
        if (_states.TryGetValue(name, out var state))
        {
            state.Time = 0f;
        }
    }

    /// <summary>Stops every clip and rewinds it; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var state in _states.Values)
        {
            state.Enabled = false;
            state.Time = 0f;
        }
    }

    /// <summary>Poses the node with every enabled clip at its current time.</summary>
    public void Sample()
    {
        foreach (var state in _states.Values)
        {
            if (state.Enabled && state.Weight > 0f)
            {
                Evaluate(state);
            }
        }
    }

    protected internal override void Start()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var delta = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        foreach (var state in _states.Values)
        {
            if (!state.Enabled)
            {
                continue;
            }

            state.Time += delta * state.Speed;
            var length = state.Length;
            switch (state.WrapMode)
            {
                case WrapMode.Once when state.Time >= length:
                    state.Time = length;
                    Evaluate(state);
                    state.Enabled = false;
                    state.Time = 0f;
                    continue;
                case WrapMode.ClampForever when state.Time >= length:
                    state.Time = length;
                    break;
                case WrapMode.Loop when length > 0f && state.Time >= length:
                    state.Time %= length;
                    break;
            }

            Evaluate(state);
        }
    }

    private void Evaluate(AnimationState state)
    {
        var time = state.Time;
        if (state.WrapMode == WrapMode.PingPong && state.Length > 0f)
        {
            var cycle = time % (2 * state.Length);
            time = cycle > state.Length ? (2 * state.Length) - cycle : cycle;
        }

        state.Clip.Apply(Node, time);
    }
}
