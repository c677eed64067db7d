/*
 * Binds the generic remote value stream to the credits reward record, adding only the name it goes
 * by.
 */
using System.Reactive.Disposables;

namespace Orvane.Common.RemoteConfig;

public sealed class CreditsRewardConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<CreditsRewardConfig>(disposable, remoteConfigStream), ICreditsRewardConfigStream
{
    public override string Name => "creditsRewardConfig";
}
