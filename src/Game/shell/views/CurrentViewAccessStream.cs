/*
 * Narrows the shared switch stream to entries into one view, by comparing viewIn with the index
 * injected for that view's context.
 */
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>The switches that enter this view.</summary>
public sealed class CurrentViewAccessStream : SimpleStream<ViewChangeData>, ICurrentViewAccessStream
{
    public CurrentViewAccessStream(IViewChangedStream changes, CurrentViewIndex index) =>
        SetObservable(changes.Where(c => c.viewIn == index.Value));
}
