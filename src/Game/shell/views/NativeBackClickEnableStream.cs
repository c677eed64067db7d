/*
 * Holds the latest back-key permission in a one-item replay, so a late subscriber learns the
 * current value at once. Nothing is emitted until Initialize or a caller pushes a value.
 */
using System.Reactive.Subjects;
using Engine.Di;

namespace Orvane.ViewManager;

public sealed class NativeBackClickEnableStream : INativeBackClickEnableStream, IInitializable
{
    private readonly ReplaySubject<bool> _subject = new(1);

    public void Initialize() => _subject.OnNext(true);

    public IDisposable Subscribe(IObserver<bool> observer) => _subject.Subscribe(observer);

    public void OnNext(bool value) => _subject.OnNext(value);

    public void OnError(Exception error) => _subject.OnError(error);

    public void OnCompleted() => _subject.OnCompleted();
}
