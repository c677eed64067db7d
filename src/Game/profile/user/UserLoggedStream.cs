/*
 * Replays every logged user, in order, to each subscriber, so one that arrives after the login
 * still receives it.
 */
using System.Reactive.Subjects;

namespace Orvane.Common.User;

public sealed class UserLoggedStream : IUserLoggedStream, IUserLogger, IDisposable
{
    private readonly ReplaySubject<User> _subject = new();

    public void Log(User user) => _subject.OnNext(user);

    public IDisposable Subscribe(IObserver<User> observer) => _subject.Subscribe(observer);

    public void Dispose() => _subject.Dispose();
}
