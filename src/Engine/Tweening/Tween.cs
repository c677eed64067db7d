using System.Reactive;
using System.Reactive.Subjects;

namespace Engine.Tweening;

/// <summary>
/// A value eased from one number to another over a duration, applied every frame by the
/// <see cref="TweenPlayer"/> of the node that owns it. Killing it stops it where it is.
/// </summary>
public sealed class Tween : IDisposable
{
    private readonly Action<float> _apply;
    private readonly AsyncSubject<Unit> _completed = new();
    private float _elapsed;

    internal Tween(float from, float to, float duration, Action<float> apply, Ease ease, bool unscaled, float delay)
    {
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        _apply = apply;
        Ease = ease;
        Unscaled = unscaled;
        Delay = Math.Max(0f, delay);
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public float Delay { get; }

    public Ease Ease { get; }

    /// <summary>True to run on real time, ignoring the time scale.</summary>
    public bool Unscaled { get; }

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Emits once and completes when the tween reaches its end (never when killed).</summary>
    public IObservable<Unit> Completed => _completed;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsPlaying = false;
    }

    internal void Advance(float delta)
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += delta;
        var t = _elapsed - Delay;
        if (t < 0f)
        {
            return;
        }

        if (Duration <= 0f || t >= Duration)
        {
            Finish();
            return;
        }

        _apply(From + ((To - From) * Easing.Evaluate(Ease, t / Duration)));
    }

    private void Finish()
    {
        _apply(To);
        IsPlaying = false;
        IsComplete = true;
        _completed.OnNext(Unit.Default);
        _completed.OnCompleted();
    }

    /// <summary>Stops the tween for good and lets its completion's subscribers go; the player does this when its node is destroyed.</summary>
    public void Dispose()
    {
        IsPlaying = false;
        _completed.Dispose();
    }
}
