using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>False at first, then each logged user's flag, and true once advertising is switched off.</summary>
public sealed class UserHasStopAdsStream : RepeatableStream<bool>, IUserHasStopAdsStream
{
    private readonly Subject<bool> _stopped = new();

    public UserHasStopAdsStream(CompositeDisposable disposable, IUserLoggedStream userLoggedStream)
        : base(disposable)
    {
        SetObservable(Observable.Merge(userLoggedStream.Select(static u => u.HasStopAds), _stopped).StartWith(false));
    }

    public void OnNext() => _stopped.OnNext(true);
}
