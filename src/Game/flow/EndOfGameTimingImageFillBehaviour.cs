/*
 * Counts time from the moment a level completes or fails until the end-of-game flow ends, and
 * draws it as an image's fill. Start merges both signals into one run flag, Update advances the
 * clock only while that flag is set, and OnDestroy drops the subscription.
 */
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>A filled image that empties (or fills, when inverse) over the end-of-game wait.</summary>
public sealed class EndOfGameTimingImageFillBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, bool inverse = false) : Component
{
    private IDisposable? _subscription;
    private Image? _image;
    private bool _running;
    private float _elapsed;

    protected override void Start()
    {
        _image = Node.GetComponent<Image>();
        _subscription = new[]
        {
            Observable.Merge<LevelStartData>(sources.Completed, sources.Failed).Select(static _ => true),
            ended.Select(static _ => false),
        }.Merge().Subscribe(run =>
        {
            _running = run;
            _elapsed = 0f;
            if (run && _image is not null)
            {
                _image.FillAmount = inverse ? 1f : 0f;
            }
        });
    }

    protected override void Update()
    {
        if (!_running || _image is null)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = timing - _elapsed;
        // With timing 10 and 4 seconds elapsed this is 6 / 10 = 0.6, drawn as 0.4 when inverse; a
        // timing of 0 skips the division.
        var ratio = timing > 0 ? t / timing : 0f;
        // The clock runs on past timing until the flow ends, so the ratio can go negative.
        _image.FillAmount = Math.Clamp(inverse ? 1f - ratio : ratio, 0f, 1f);
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
