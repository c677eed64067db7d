using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Firebase.RemoteConfig.Rx;

/// <summary>The reactive front of the remote configuration: configure-and-fetch, and the stream of successful fetches.</summary>
public sealed class ObservableRemoteConfig
{
    public const long RefreshTimeInSeconds = 43200;

    private readonly FirebaseRemoteConfig _remoteConfig;
    private readonly Subject<FirebaseRemoteConfig> FETCH_REMOTE_CONFIG_SUBJECT = new();
    private IObservable<FirebaseRemoteConfig>? _FETCH_REMOTE_CONFIG_OBSERVABLE;
    private bool _HAS_FORCE_REFRESHED;

    public ObservableRemoteConfig(FirebaseRemoteConfig remoteConfig)
    {
        _remoteConfig = remoteConfig;
    }

    public FirebaseRemoteConfig Instance => _remoteConfig;

    /// <summary>When subscribed: configures, starts a fetch, then emits the configuration once.</summary>
    public IObservable<FirebaseRemoteConfig> Configure(bool isDebug) => Observable.Defer(() =>
    {
        _remoteConfig.Configure(isDebug);
        FetchNow();
        return Observable.Return(_remoteConfig);
    });

    /// <summary>The same shared stream on every call: the configuration after each successful fetch.</summary>
    public IObservable<FirebaseRemoteConfig> GetFetchedStream() =>
        _FETCH_REMOTE_CONFIG_OBSERVABLE ??= FETCH_REMOTE_CONFIG_SUBJECT.Publish().RefCount();

    public void FetchNow()
    {
        var expiration = _HAS_FORCE_REFRESHED ? 0 : RefreshTimeInSeconds;
        _remoteConfig.Fetch(expiration, success =>
        {
            if (success)
            {
                _HAS_FORCE_REFRESHED = false;
                FETCH_REMOTE_CONFIG_SUBJECT.OnNext(_remoteConfig);
            }
        });
    }

    public void EnableForceRefresh() => _HAS_FORCE_REFRESHED = true;
}
