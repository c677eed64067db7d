namespace Orvane.Common.User;

/// <summary>True while the game mode can give a hint now.</summary>
public interface IHintAvailableStream : IObservable<bool>
{
}
