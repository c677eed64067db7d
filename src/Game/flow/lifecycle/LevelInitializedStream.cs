using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.ViewManager;

namespace Orvane.Flow;

/// <summary>
/// The level to play: the logged user's progression, published again after every end-of-game
/// result but "Continue" and after a debug jump, with the attempts already begun at it.
/// </summary>
public sealed class LevelInitializedStream : RepeatableStream<LevelStartData>, ILevelInitializedStream
{
    /// <summary>Attempts begun at the current level since the last completion of a normal level.</summary>
    public const string TryKey = "ltk";

    public LevelInitializedStream(
        CompositeDisposable disposable,
        Lazy<IEndGameFlowEndedStream> endGameFlowEndedStream,
        IUserLoggedStream userLoggedStream,
        GameHost host,
        PlayerPrefsStream prefs,
        IDebugLevelOptions? debug = null,
        ViewManager.ViewManager? viewManager = null,
        IUserProgressStream? progress = null)
        : base(disposable)
    {
        // A newer user replaces one still waiting for the end of the frame.
        var player = userLoggedStream
            .Select(user => host.EveryLateUpdate.Take(1).Select(_ => user))
            .Switch();
        var debugChanges = debug is null
            ? Observable.Empty<EndGameFlowEndedResult>()
            : host.EveryUpdate
                .Where(_ => debug.ChangeLevelRequested)
                .WithLatestFrom(userLoggedStream, static (_, user) => user)
                .Select(user =>
                {
                    user.Progression = debug.TargetLevel;
                    // Told to the progression's displays too (the home screen's level).
                    progress?.Progress(debug.TargetLevel);
                    debug.ChangeLevelRequested = false;
                    viewManager?.AskShowView(ViewConstants.Splash, ViewAction.Auto);
                    return EndGameFlowEndedResult.Debug;
                });
        // Lazy: the end-of-game results depend on the levels published here.
        var trigger = Observable.Defer(() => endGameFlowEndedStream.Value).StartWith(EndGameFlowEndedResult.Won).Merge(debugChanges);
        SetObservable(player
            .CombineLatest(trigger, static (user, result) => (user, result))
            .Where(static pair => pair.result != EndGameFlowEndedResult.Continue)
            .Select(pair => Create(pair.user.Progression, prefs.GetIntValue(TryKey), pair.result == EndGameFlowEndedResult.Debug)));
    }

    public static LevelStartData Create(int progression, int nbTry, bool debug)
    {
        var p = Math.Max(0, progression);
        return new LevelStartData(new Level(p, p, p, debug ? Level.LatticeType.hard : Level.LatticeType.normal), nbTry, false, 0);
    }

}
