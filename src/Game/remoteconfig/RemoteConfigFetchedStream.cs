/*
 * Passes on each snapshot of the configuration stream as the analytics interface; the cast changes
 * the static type, not the object.
 */
using System.Reactive.Linq;
using Analytics;
using Orvane.Common.Rx;

namespace Orvane.Common.RemoteConfig;

/// <summary>The snapshots as analytics sees them.</summary>
public sealed class RemoteConfigFetchedStream : SimpleStream<IRemoteConfig>, IRemoteConfigFetchedStream
{
    public RemoteConfigFetchedStream(IRemoteConfigStream remoteConfigStream) =>
        SetObservable(remoteConfigStream.Select(static c => (IRemoteConfig)c));
}
