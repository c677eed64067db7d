/*
 * Fills the two end-of-game queues from the achievement streams. An unlocked step joins the
 * unlocked queue and is consumed from the progress queue, so it is not shown as still pending.
 */
using Orvane.Common.Rx;

namespace Achievements;

/// <summary>Queues unlocked and progressed steps for the end-of-game screen.</summary>
public sealed class AchievementsWaitingController(
    IAchievementUnlocked unlocked,
    IAchievementProgress progress,
    IAchievementsWaitingUnlocked waitingUnlocked,
    IAchievementsWaitingProgress waitingProgress) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(unlocked.Subscribe(step =>
        {
            waitingUnlocked.Add(step);
            waitingProgress.Consume(step);
        }));
        _disposable.Add(progress.Subscribe(waitingProgress.Add));
    }
}
