using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

/// <summary>Reads the "passGameConfig" record from every remote-configuration snapshot.</summary>
public sealed class PassGameConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<PassGameConfig>(disposable, remoteConfigStream), IPassGameConfigStream
{
    public override string Name => "passGameConfig";
}
