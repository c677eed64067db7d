/*
 * Writes a countdown into a label, from a level's completion or failure until the end-of-game flow
 * ends. The merged signals set in Start switch the run flag that gates Update, and OnDestroy ends
 * the subscription.
 */
using System.Globalization;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.LevelDesign;

namespace Orvane.Flow;

/// <summary>The seconds left of the end-of-game wait, rounded up; it goes on below 0 while a video is awaited.</summary>
public sealed class EndOfGameTimingTextBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing) : Component
{
    private IDisposable? _subscription;
    private Label? _label;
    private bool _running;
    private float _elapsed;

    protected override void Start()
    {
        _label = Node.GetComponent<Label>();
        _subscription = new[]
        {
            Observable.Merge<LevelStartData>(sources.Completed, sources.Failed).Select(static _ => true),
            ended.Select(static _ => false),
        }.Merge().Subscribe(run =>
        {
            _running = run;
            // Both signals reset the clock, so a later level counts from the full timing again.
            _elapsed = 0f;
        });
    }

    protected override void Update()
    {
        if (!_running || _label is null)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        // With timing 5, 4.2 seconds elapsed shows 1 and 6.5 shows -1, as nothing clamps the
        // value.
        _label.Text = ((int)MathF.Ceiling(timing - _elapsed)).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}
