using System.Reactive.Subjects;

namespace Orvane.Common.Rx;

/// <summary>
/// A stream fed by whoever holds the concrete class. Values reach only the observers subscribed
/// when they are pushed; nothing is stored for late subscribers.
/// </summary>
public abstract class SubjectStream<T> : IObservable<T>
{
    private readonly Subject<T> _subject;

    protected SubjectStream()
    {
        _subject = new Subject<T>();
    }

    public IDisposable Subscribe(IObserver<T> observer) => _subject.Subscribe(observer);

    public void OnNext(T value) => _subject.OnNext(value);

    /// <summary>Ends the stream for every observer; later pushes are ignored.</summary>
    public void OnError(Exception error) => _subject.OnError(error);

    /// <summary>Ends the stream for every observer; later pushes are ignored.</summary>
    public void OnCompleted() => _subject.OnCompleted();
}
