using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// Completions, published 5 seconds after the simulation's report, so the win can be shown first.
/// A normal level moves the progression on, clears the attempts and the used hints; other kinds
/// (a debug jump) change nothing.
/// </summary>
public sealed class LevelCompleteStream : SharedStream<LevelStartData>, ILevelCompleteStream, ILevelCompleteWrapper
{
    public static readonly TimeSpan EndDelay = TimeSpan.FromSeconds(5);

    private readonly Subject<Unit> _complete = new();

    public LevelCompleteStream(
        ILevelInitializedStream levelInitialized, IUserProgressStream userProgressStream, IUserLoggedStream userLoggedStream,
        PlayerPrefsStream prefs, IScheduler scheduler)
    {
        SetObservable(_complete
            .Delay(EndDelay, scheduler)
            .WithLatestFrom(userLoggedStream, static (_, user) => user)
            .WithLatestFrom(levelInitialized, static (user, level) => (user, level))
            .Select(pair =>
            {
                var (user, level) = pair;
                if (level.LatticeType == Level.LatticeType.normal)
                {
                    user.ResetUsedHint();
                    prefs.SetIntValue(LevelInitializedStream.TryKey, 0);
                    userProgressStream.Progress(level.LevelIndex + 1);
                }

                return level;
            }));
    }

    public void Complete() => _complete.OnNext(Unit.Default);
}
