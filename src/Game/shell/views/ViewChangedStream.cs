/*
 * Packs each reported switch into a ViewChangeData and pushes it to the current subscribers; later
 * ones can only read Latest.
 */
using System.Reactive.Subjects;

namespace Orvane.ViewManager;

public sealed class ViewChangedStream : IViewChangedStream, IVIewStreamWrapper, IDisposable
{
    private readonly Subject<ViewChangeData> _subject = new();

    public ViewChangeData? Latest { get; private set; }

    public void NotifyViewChanged(int viewIn, int viewOut, string action)
    {
        // Stored before the push, so a subscriber that reads Latest inside its callback sees this
        // switch.
        Latest = new ViewChangeData(viewIn, viewOut, action);
        _subject.OnNext(Latest);
    }

    public IDisposable Subscribe(IObserver<ViewChangeData> observer) => _subject.Subscribe(observer);

    public void Dispose() => _subject.Dispose();
}
