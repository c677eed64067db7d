/*
 * Binds the remote value named dailyBonusConfig to the DailyBonusConfig record, leaving the stream
 * work to the base class.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace DailyBonus;

public sealed class DailyBonusConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<DailyBonusConfig>(disposable, remoteConfigStream), IDailyBonusConfigStream
{
    public override string Name => "dailyBonusConfig";
}
