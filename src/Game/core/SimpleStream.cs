namespace Orvane.Common.Rx;

/// <summary>
/// A thin view over its source: every subscriber subscribes to the source anew, so a cold
/// source runs once per subscriber, side effects included.
/// </summary>
public class SimpleStream<T> : IObservable<T>
{
    private IObservable<T>? _observable;

    protected void SetObservable(IObservable<T> source) => _observable = source;

    public IDisposable Subscribe(IObserver<T> observer) => _observable!.Subscribe(observer);
}
