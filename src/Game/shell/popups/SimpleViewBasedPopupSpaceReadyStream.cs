using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common.Rx;
using Orvane.ViewManager;

namespace Popups;

/// <summary>
/// A space is ready one rendered frame after the player arrives on a view that offers it, once
/// the view has finished switching. A popup queued while the player is already on such a view,
/// free to act, makes its space ready too, so it does not wait for the next arrival.
/// </summary>
public sealed class SimpleViewBasedPopupSpaceReadyStream : SharedStream<int>, IPopupSpaceReady
{
    public SimpleViewBasedPopupSpaceReadyStream(
        GameHost host,
        IViewChangedStream changes,
        ViewManager manager,
        PopupsInstaller.ViewAccess[] viewAccesses,
        IPopupWaitingQueueStream queue)
    {
        int SpaceOf(int view)
        {
            foreach (var access in viewAccesses)
            {
                if (manager.GetViewIndex(access.view) == view)
                {
                    return access.space;
                }
            }

            return -1;
        }

        var arrivals = changes.Select(change => (View: change.viewIn, Space: SpaceOf(change.viewIn)));
        var queuedHere = Observable.Defer(() =>
            {
                var count = 0;
                return queue.Select(list =>
                {
                    var grew = list.Count > count;
                    count = list.Count;
                    return grew;
                });
            })
            .Where(grew => grew && changes.Latest is { } latest && latest.viewIn == manager.CurrentView && manager.GetView(latest.viewIn) is { InputEnabled: true })
            .Select(_ => (View: manager.CurrentView, Space: SpaceOf(manager.CurrentView)));
        SetObservable(arrivals.Merge(queuedHere)
            .Where(static ready => ready.Space >= 0)
            // Counted in frames, not by the next tick: a switch made while components update is
            // followed by that same frame's tick, before the new view has been drawn once.
            .SelectMany(ready =>
            {
                var frame = host.Time.FrameCount;
                return host.EveryUpdate.Where(_ => host.Time.FrameCount > frame).Take(1).Select(_ => ready);
            })
            // A player who left within that frame is not followed by the popup.
            .Where(ready => manager.CurrentView == ready.View)
            .Select(static ready => ready.Space));
    }
}
