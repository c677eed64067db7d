using System.Reactive.Linq;

namespace Orvane.Common.Rx;

/// <summary>
/// One source subscription shared by all subscribers while at least one listens. Late
/// subscribers see only later values; once the last one leaves the source is released, and the
/// next subscriber connects it again (a cold source starts over).
/// </summary>
public abstract class SharedStream<T> : IObservable<T>
{
    private IObservable<T>? _observable;

    protected SharedStream()
    {
    }

    protected void SetObservable(IObservable<T> source) => _observable = source.Publish().RefCount();

    public IDisposable Subscribe(IObserver<T> observer) => _observable!.Subscribe(observer);
}
