/*
 * Offers configuration snapshots through the narrow interface that analytics reads.
 */
using Analytics;

namespace Orvane.Common.RemoteConfig;

public interface IRemoteConfigFetchedStream : IObservable<IRemoteConfig>
{
}
