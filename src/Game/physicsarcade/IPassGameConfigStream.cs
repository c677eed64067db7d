/// <summary>The pass-level offer's settings: the remote "passGameConfig" record, or its default.</summary>
public interface IPassGameConfigStream : IObservable<PassGameConfig>
{
}
