using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace WhorlFire;

/// <summary>Reads the "gameConfig" record from every remote-configuration snapshot.</summary>
public sealed class GameConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<GameConfig>(disposable, remoteConfigStream), IGameConfigStream
{
    public override string Name => "gameConfig";
}
