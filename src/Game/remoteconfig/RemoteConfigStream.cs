using System.Reactive.Disposables;
using System.Reactive.Linq;
using Firebase.RemoteConfig.Rx;
using Orvane.Common.Rx;

namespace Orvane.Common.RemoteConfig;

/// <summary>
/// The configuration snapshots: one at the first subscription (configuring and starting a fetch),
/// then one after each successful fetch, each built after activating what was fetched.
/// </summary>
public sealed class RemoteConfigStream : RepeatableStream<RemoteConfig>, IRemoteConfigStream
{
#if DEBUG
    private const bool IsDebug = true;
#else
    private const bool IsDebug = false;
#endif

    public RemoteConfigStream(CompositeDisposable disposable, ApplicationConfig applicationConfig, ObservableRemoteConfig observableRemoteConfig)
        : base(disposable)
    {
        observableRemoteConfig.Instance.Configure(IsDebug);
        SetObservable(
            Observable.Merge(observableRemoteConfig.Configure(IsDebug), observableRemoteConfig.GetFetchedStream())
                .Select(remote =>
                {
                    remote.ActivateFetched();
                    return new RemoteConfig(applicationConfig.DefaultRemoteConfig, remote);
                }));
    }
}
