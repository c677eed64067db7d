/*
 * Exposes the ad parameters as a typed stream, with Name giving the remote config entry that the
 * base class is to read.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace Ads;

public sealed class AdParametersConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<AdParametersConfig>(disposable, remoteConfigStream), IAdParametersConfigStream
{
    public override string Name => "adParametersConfig";
}
