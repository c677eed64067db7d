using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.Common.RemoteConfig;

/// <summary>
/// The record of one key, read from each snapshot: the latest at once, and a new one after each
/// successful fetch, even when nothing changed.
/// </summary>
public abstract class RemoteConfigValueStream<T> : RepeatableStream<T> where T : class, new()
{
    protected RemoteConfigValueStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
        : base(disposable)
    {
        SetObservable(remoteConfigStream.Select(snapshot => snapshot.GetValue<T>(Name)));
    }

    public abstract string Name { get; }
}
