using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Di;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>Forward switches are appended (the oldest dropped past 20); a back switch removes the last.</summary>
public sealed class ViewHistoryStream : RepeatableStream<IReadOnlyList<ViewChangeData>>, IViewHistoryStream, IInitializable
{
    public const int MaxHistory = 20;

    private readonly List<ViewChangeData> _history = new();
    private readonly CompositeDisposable _disposable;

    public ViewHistoryStream(CompositeDisposable disposable, IViewChangedStream changes)
        : base(disposable)
    {
        _disposable = disposable;
        SetObservable(changes.Select(change =>
        {
            if (change.action != nameof(ViewAction.Back))
            {
                _history.Add(change);
                while (_history.Count > MaxHistory)
                {
                    _history.RemoveAt(0);
                }
            }
            else if (_history.Count > 0)
            {
                _history.RemoveAt(_history.Count - 1);
            }

            return (IReadOnlyList<ViewChangeData>)_history;
        }));
    }

    public IReadOnlyList<ViewChangeData> Current => _history;

    // Connected at once, so the first switch is recorded whoever listens later.
    public void Initialize() => _disposable.Add(this.Subscribe(static _ => { }));
}
