using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Popups;

/// <summary>
/// For each ready space, the best available popup waiting for it, taken out of the queue; and
/// the popups asked for at once.
/// </summary>
public sealed class PresentPopupStream : SharedStream<PopupData>, IPresentPopupStream, IDisposable
{
    private readonly Subject<PopupData> _now = new();

    public PresentPopupStream(IPopupWaitingQueueStream queue, IPopupSpaceReady? spaceReady = null)
    {
        var chosen = (spaceReady ?? Observable.Never<int>())
            .WithLatestFromToTuple(queue)
            .Select(static ready => Choose(ready.Item2, ready.Item1))
            .Where(popup => popup is not null && queue.Consume(popup))
            .Select(static popup => popup!);
        SetObservable(chosen.Merge(_now));
    }

    public void ShowNow(PopupData popupData) => _now.OnNext(popupData);

    /// <summary>
    /// The lowest priority wins, and among equal priorities the one queued last; a negative best
    /// so far gives way to any later candidate.
    /// </summary>
    public static PopupData? Choose(IList<PopupData> queue, int space)
    {
        PopupData? best = null;
        foreach (var popup in queue)
        {
            if (popup.spaceId != space || !popup.available)
            {
                continue;
            }

            if (best is null || best.priority < 0 || popup.priority <= best.priority)
            {
                best = popup;
            }
        }

        return best;
    }

    public void Dispose() => _now.Dispose();
}
