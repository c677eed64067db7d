/*
 * Exposes the remote config value called "localNotificationConfig" as a typed stream, leaving all
 * the work to RemoteConfigValueStream and supplying just the name.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace Notifications;

public sealed class LocalNotificationConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<LocalNotificationConfig>(disposable, remoteConfigStream), ILocalNotificationConfigStream
{
    public override string Name => "localNotificationConfig";
}
