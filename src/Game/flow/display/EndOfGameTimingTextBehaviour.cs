using System.Globalization;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>The seconds left of the end-of-game wait, rounded up; it goes on below 0 while a video is awaited.</summary>
public sealed class EndOfGameTimingTextBehaviour : Component
{
    private readonly int _timing;
    private readonly IDisposable _subscription;
    private readonly EndOfGameWait? _wait;
    private bool _running;
    private float _elapsed;

    public EndOfGameTimingTextBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, EndOfGameWait? wait = null)
    {
        _timing = timing;
        _wait = wait;
        // Subscribed at once: the screen is still hidden, so this is not started, when its level ends.
        _subscription = Observable.Merge(
                Observable.Merge<LevelStartData>(sources.Completed, sources.Failed).Select(static _ => true),
                ended.Select(static _ => false))
            .Subscribe(run =>
            {
                _running = run;
                _elapsed = 0f;
            });
    }

    protected override void Update()
    {
        if (!_running || Node.GetComponent<Label>() is not { } label)
        {
            return;
        }

        // It holds with the wait itself: paused, or a video pending.
        _elapsed += _wait?.Counted ?? Time.UnscaledDeltaTime;
        label.Text = ((int)MathF.Ceiling(_timing - _elapsed)).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => _subscription.Dispose();
}
