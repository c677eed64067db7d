using System.Reactive.Linq;
using Engine.Scene;
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>
/// The end-of-game countdown its displays share: it starts over when a level ends, stops when the
/// screen's flow ends, and holds with the wait itself (paused, or a video pending).
/// </summary>
/// <typeparam name="TTarget">The component on the same node that shows the countdown.</typeparam>
public abstract class EndOfGameTimingBehaviour<TTarget> : Component
    where TTarget : Component
{
    private readonly IDisposable _subscription;
    private readonly EndOfGameWait? _wait;
    private bool _running;
    private float _elapsed;

    protected EndOfGameTimingBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, EndOfGameWait? wait)
    {
        Timing = timing;
        _wait = wait;
        // Subscribed at once: the screen is still hidden, so this is not started, when its level ends.
        _subscription = Observable.Merge(
                Observable.Merge<LevelStartData>(sources.Completed, sources.Failed).Select(static _ => true),
                ended.Select(static _ => false))
            .Subscribe(run =>
            {
                _running = run;
                _elapsed = 0f;
                if (run && Node?.GetComponent<TTarget>() is { } target)
                {
                    Restarted(target);
                }
            });
    }

    /// <summary>The wait's length in seconds.</summary>
    protected int Timing { get; }

    /// <summary>The countdown starts over for a newly ended level.</summary>
    protected virtual void Restarted(TTarget target)
    {
    }

    /// <summary>Shows the countdown after <paramref name="elapsed"/> counted seconds.</summary>
    protected abstract void Show(TTarget target, float elapsed);

    protected override void Update()
    {
        if (!_running || Node.GetComponent<TTarget>() is not { } target)
        {
            return;
        }

        _elapsed += _wait?.Counted ?? Time.UnscaledDeltaTime;
        Show(target, _elapsed);
    }

    protected override void OnDestroy() => _subscription.Dispose();
}
