/*
 * Gives value streams one injectable source of whole configuration snapshots.
 */
namespace Orvane.Common.RemoteConfig;

public interface IRemoteConfigStream : IObservable<RemoteConfig>
{
}
