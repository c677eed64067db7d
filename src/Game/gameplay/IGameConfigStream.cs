namespace WhorlFire;

/// <summary>The gameplay configuration: the remote "gameConfig" record, or its default.</summary>
public interface IGameConfigStream : IObservable<GameConfig>
{
}
