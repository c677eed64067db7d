using System.Reactive;
using Orvane.Common.Rx;

namespace Popups;

/// <summary>
/// The waiting queue. A subscriber that arrives after something was queued receives the queue at
/// once, so a feature that queues while the scene is still being wired is not missed.
/// </summary>
public sealed class PopupWaitingQueueStream : ProducerConsummerObservable<PopupData>, IPopupWaitingQueueStream
{
    private IList<PopupData>? _latest;

    public PopupWaitingQueueStream() => base.Subscribe(Observer.Create<IList<PopupData>>(list => _latest = list));

    IDisposable IObservable<IList<PopupData>>.Subscribe(IObserver<IList<PopupData>> observer)
    {
        if (_latest is { } latest)
        {
            observer.OnNext(latest);
        }

        return Subscribe(observer);
    }
}
