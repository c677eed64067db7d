using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;

namespace WhorlFire;

/// <summary>
/// Joins every initialised level with the player's latest upgrade levels and the latest gameplay
/// configuration. A level arriving before either is known is dropped, and so is the level the
/// level stream replays when the chain is subscribed.
/// </summary>
public sealed class WhorlFireLevelInitializedStream : RepeatableStream<WhorlFireLevelData>, IWhorlFireLevelInitializedStream
{
    /// <param name="upgrades">The logged user's (Speed, Power) upgrade levels.</param>
    public WhorlFireLevelInitializedStream(
        CompositeDisposable disposable, IObservable<LevelStartData> levelInitialized, IObservable<(int speed, int power)> upgrades, IObservable<GameConfig> gameConfig)
        : base(disposable)
    {
        SetObservable(levelInitialized
            .WithLatestFromToTuple(upgrades)
            .WithLatestFrom(gameConfig, static (pair, config) => WhorlFireLevelData.Create(pair.Item1, pair.Item2.speed, pair.Item2.power, config)));
    }
}
