using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orvane.Common.Rx;

/// <summary>
/// A state stream: the source is connected once, at the first subscription, and every
/// subscriber receives the latest value at once, then each new value. Side effects in the source
/// chain run once per value, whatever the number of subscribers.
/// </summary>
/// <remarks>
/// The connection is owned by the context's <see cref="CompositeDisposable"/> and lasts until it
/// is disposed. After that, subscribers still receive the last value but nothing new.
/// </remarks>
public class RepeatableStream<T> : IObservable<T>
{
    private readonly CompositeDisposable _disposable;
    private IObservable<T>? _initialStream;
    private IObservable<T>? _observable;

    protected RepeatableStream(CompositeDisposable disposable)
    {
        _disposable = disposable;
    }

    /// <summary>Stores the source; nothing is subscribed until the first subscriber arrives.</summary>
    protected void SetObservable(IObservable<T> source) => _initialStream = source;

    public IDisposable Subscribe(IObserver<T> observer)
    {
        if (_observable == null)
        {
            var replay = _initialStream!.Replay(1);
            // Stored before connecting, so a subscriber reached while the source emits on
            // connection joins this connection instead of making a second one.
            _observable = replay;
            _disposable.Add(replay.Connect());
        }

        return _observable.Subscribe(observer);
    }
}
