using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.ViewManager;

namespace Orvane.Flow;

/// <summary>
/// An attempt begins each time the gameboard is entered, except on the way back from a popup,
/// the rewarded screen, the pass-level offer or view 98; each begin counts one attempt at the level.
/// </summary>
public sealed class LevelBeginStream : SharedStream<LevelStartData>, ILevelBeginStream
{
    public LevelBeginStream(IViewChangedStream viewChangedStream, ILevelInitializedStream levelInitialized, PlayerPrefsStream prefs)
    {
        SetObservable(viewChangedStream
            .Where(static change => IsAttempt(change))
            .WithLatestFrom(levelInitialized, static (_, level) => level)
            .Do(_ => prefs.IncreaseIntValue(LevelInitializedStream.TryKey)));
    }

    public static bool IsAttempt(ViewChangeData change) =>
        change.viewIn == ViewConstants.Gameboard && change.viewOut is not (98 or ViewConstants.Popups or ViewConstants.Rewarded or ViewConstants.PassLevel);
}
