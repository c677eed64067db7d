/*
 * Relays the panel's reports through an unbounded replay subject; InGameNotificationController
 * counts each false, replayed ones included, as one free turn.
 */
using System.Reactive.Subjects;

namespace Orvane.InGameNotification;

public sealed class InGameNotificationShowingStream : IInternalInGameNotificationShowingStream, IDisposable
{
    private readonly ReplaySubject<bool> _showing = new();

    public void Showing(bool isShowing) => _showing.OnNext(isShowing);

    public IDisposable Subscribe(IObserver<bool> observer) => _showing.Subscribe(observer);

    public void Dispose() => _showing.Dispose();
}
