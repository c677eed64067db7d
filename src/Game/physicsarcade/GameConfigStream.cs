using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

/// <summary>Reads Knockwell's "gameConfig" record from every remote-configuration snapshot.</summary>
public sealed class GameConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<GameConfig>(disposable, remoteConfigStream), IGameConfigStream
{
    public override string Name => "gameConfig";
}
