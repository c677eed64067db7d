/*
 * Returns through the recorded history rather than the last entry alone: each back click is paired
 * with the switch into this view, and Target picks the destination when the click arrives.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>A back click walks the history back: to where the last recorded switch came from.</summary>
public sealed class StackedViewBackStream : SimpleStream<Unit>, IViewBackStream
{
    public StackedViewBackStream(IViewBackByClickStream clicks, ICurrentViewAccessStream access, IViewHistoryStream history, ViewBehaviour behaviour) =>
        SetObservable(clicks.WithLatestFromSelectRight(SimpleViewBackStream.Replayed(access))
            .Do(change => SimpleViewBackStream.ShowBack(behaviour.Manager, Target(history.Current, change)))
            .Select(static _ => Unit.Default));

    /// <summary>
    /// The newest history entry wins: if it left view 2, the result is 2 even when this view was
    /// entered from 4. An empty history falls back to the entering switch.
    /// </summary>
    internal static int Target(IReadOnlyList<ViewChangeData> history, ViewChangeData entered) =>
        history.Count > 0 ? history[^1].viewOut : entered.viewOut;
}
