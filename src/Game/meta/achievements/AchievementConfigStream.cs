/*
 * Exposes the remote AchievementsConfig as a stream; the base class does the work and Name
 * supplies the entry's name.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace Achievements;

public sealed class AchievementConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<AchievementsConfig>(disposable, remoteConfigStream), IAchievementConfigStream
{
    public override string Name => "achievementsConfig";
}
