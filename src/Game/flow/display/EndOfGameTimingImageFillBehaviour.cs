using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>A filled image that empties (or fills, when inverse) over the end-of-game wait.</summary>
public sealed class EndOfGameTimingImageFillBehaviour : Component
{
    private readonly int _timing;
    private readonly bool _inverse;
    private readonly IDisposable _subscription;
    private readonly EndOfGameWait? _wait;
    private bool _running;
    private float _elapsed;

    public EndOfGameTimingImageFillBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, bool inverse = false, EndOfGameWait? wait = null)
    {
        _timing = timing;
        _wait = wait;
        _inverse = inverse;
        // Subscribed at once: the screen is still hidden, so this is not started, when its level ends.
        _subscription = Observable.Merge(
                Observable.Merge<LevelStartData>(sources.Completed, sources.Failed).Select(static _ => true),
                ended.Select(static _ => false))
            .Subscribe(run =>
            {
                _running = run;
                _elapsed = 0f;
                if (run && Node?.GetComponent<Image>() is { } image)
                {
                    image.FillAmount = _inverse ? 1f : 0f;
                }
            });
    }

    protected override void Update()
    {
        if (!_running || Node.GetComponent<Image>() is not { } image)
        {
            return;
        }

        // It holds with the wait itself: paused, or a video pending.
        _elapsed += _wait?.Counted ?? Time.UnscaledDeltaTime;
        var ratio = _timing > 0 ? (_timing - _elapsed) / _timing : 0f;
        image.FillAmount = Math.Clamp(_inverse ? 1f - ratio : ratio, 0f, 1f);
    }

    protected override void OnDestroy() => _subscription.Dispose();
}
