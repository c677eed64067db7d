/*
 * Turns each failure report into the current level, published after the delay shared with
 * completions.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Failures, published 5 seconds after the simulation's report; nothing is stored.</summary>
public sealed class LevelFailedStream : SimpleStream<LevelStartData>, ILevelFailedStream, ILevelFailedWrapper
{
    private readonly Subject<Unit> _failed = new();

    public LevelFailedStream(ILevelInitializedStream levelInitialized, IScheduler scheduler)
    {
        // The level is read after the delay, so it is the latest at publication, not at the
        // report; with none yet, the failure is dropped.
        SetObservable(_failed
            .Delay(LevelCompleteStream.EndDelay, scheduler)
            .WithLatestFrom(levelInitialized, static (_, level) => level));
    }

    public void Failed() => _failed.OnNext(Unit.Default);
}
