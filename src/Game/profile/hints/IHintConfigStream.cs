namespace Orvane.Common.User;

/// <summary>The hint settings of the game mode that gives hints.</summary>
public interface IHintConfigStream : IObservable<HintConfig>
{
}
