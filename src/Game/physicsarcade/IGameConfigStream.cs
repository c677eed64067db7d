/// <summary>Knockwell's configuration: the remote "gameConfig" record, or its default.</summary>
public interface IGameConfigStream : IObservable<GameConfig>
{
}
