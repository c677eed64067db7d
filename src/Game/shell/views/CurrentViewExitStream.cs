/*
 * Narrows the shared switch stream to departures from one view: a switch from 3 to 1 passes where
 * the index is 3.
 */
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>The switches that leave this view.</summary>
public sealed class CurrentViewExitStream : SimpleStream<ViewChangeData>, ICurrentViewExitStream
{
    public CurrentViewExitStream(IViewChangedStream changes, CurrentViewIndex index) =>
        SetObservable(changes.Where(c => c.viewOut == index.Value));
}
