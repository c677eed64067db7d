using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Analytics;

/// <summary>
/// Sends an attribution event at each milestone level completed (again on a replay) and each
/// time an item is unlocked by watching a video.
/// </summary>
public sealed class AdjustEventsController(
    ILevelCompleteStream levelCompleteStream,
    IAttributionClient attribution,
    IVideoUnlockStream? videoUnlocks = null) : BaseController
{
    public override void Initialize()
    {
        var levels = levelCompleteStream.Select(static level => AdjustMilestones.ForLevel(level.LevelIndex));
        var unlocks = videoUnlocks is null ? Observable.Empty<string>() : videoUnlocks.Select(static _ => AdjustMilestones.VideoUnlock);
        _disposable.Add(levels.Merge(unlocks)
            .Where(static token => token.Length > 0)
            .Subscribe(attribution.TrackEvent));
    }
}
