using System.Reactive.Subjects;
using Ads;
using Orvane.Common.LevelDesign;
using Orvane.Flow;

namespace Knockwell.Tests;

/// <summary>A stream a test pushes into; late subscribers get the latest value, as the game's streams do.</summary>
internal class Source<T> : IObservable<T>
{
    private readonly ReplaySubject<T> _subject = new(1);

    public void Push(T value) => _subject.OnNext(value);

    public IDisposable Subscribe(IObserver<T> observer) => _subject.Subscribe(observer);
}

internal sealed class GameConfigs : Source<GameConfig>, IGameConfigStream;

internal sealed class PassConfigs : Source<PassGameConfig>, IPassGameConfigStream;

internal sealed class PoolSets : Source<ILevelPools>, IPoolSelected;

internal sealed class Levels : Source<LevelStartData>, ILevelInitializedStream
{
    public void Push(int index, Level.LatticeType type = Level.LatticeType.normal) =>
        Push(new LevelStartData(new Level(index, index, index, type), 0, false, 0));
}

internal sealed class RewardedReady : Source<bool>, IRewardedReadyStream;

/// <summary>Round events as the driver reports them; they are not replayed to late subscribers.</summary>
internal sealed class Rounds : IRoundEventStream
{
    private readonly Subject<RoundData> _subject = new();

    public void Push(string id, int tryNb, RoundData.State state) => _subject.OnNext(new RoundData(id, tryNb, state));

    public IDisposable Subscribe(IObserver<RoundData> observer) => _subject.Subscribe(observer);
}
