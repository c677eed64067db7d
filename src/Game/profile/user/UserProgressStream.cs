/*
 * Joins two sources: the progression of each user who logs in, and the numbers passed to Progress,
 * which are set on the logged user and read back.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>The user's progression: the logged user's, then each new value given, stored first.</summary>
public sealed class UserProgressStream : RepeatableStream<int>, IUserProgressStream
{
    private readonly Subject<int> _progress = new();

    public UserProgressStream(CompositeDisposable disposable, IUserLoggedStream userLoggedStream)
        : base(disposable)
    {
        SetObservable(Observable.Merge(
            userLoggedStream.Select(static u => u.Progression),
            _progress.WithLatestFromToTuple(userLoggedStream).Select(static pair =>
            {
                // The setter catches a failed save, so in that case the value is only in memory
                // but still goes to subscribers.
                pair.Item2.Progression = pair.Item1;
                return pair.Item2.Progression;
            })));
    }

    public void Progress(int progression) => _progress.OnNext(progression);
}
