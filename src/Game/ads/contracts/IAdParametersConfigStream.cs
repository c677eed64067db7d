namespace Ads;

/// <summary>The latest ad parameters, replayed to each subscriber.</summary>
public interface IAdParametersConfigStream : IObservable<AdParametersConfig>
{
}
