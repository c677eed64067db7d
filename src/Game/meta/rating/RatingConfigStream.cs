/*
 * Supplies the remote "ratingConfig" value as RatingConfig; the base class does the reading, and
 * only the key is set here.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace Rating;

public sealed class RatingConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<RatingConfig>(disposable, remoteConfigStream), IRatingConfigStream
{
    public override string Name => "ratingConfig";
}
