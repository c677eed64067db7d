/*
 * Connects the game's events to the achievements and the achievements to their reward items.
 * Score, credit and level events go to IAchievementProgress; the steps they unlock come back
 * through IAchievementUnlocked to Grant, which pays for the matching item. CatchUp runs once, at
 * the first logged user, and repairs steps and items that disagree.
 */
using System.Reactive.Linq;
using Customization;
using Engine.Logging;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.Flow;

namespace Achievements;

/// <summary>
/// Feeds the counters from score, credits and levels, grants each unlocked step its item, and at
/// the first logged user catches up counters and rewards from before achievements existed.
/// </summary>
public sealed class AchievementsProgressController(
    AchievementsSet achievements,
    CustomizationItems items,
    IArcadeScoreDataStream score,
    ILevelCompleteStream levelComplete,
    IUserLoggedStream userLogged,
    IObservable<CreditMovement> movements,
    PlayerPrefsStream prefs,
    IAchievementProgress progress,
    IAchievementsWaitingUnlocked waitingUnlocked,
    IAchievementsWaitingProgress waitingProgress,
    IAchievementUnlocked unlocked,
    ICustomizationState customization) : BaseController
{
    public override void Initialize()
    {
        // Rewards first, so a step unlocked by the catch-up below is granted too.
        _disposable.Add(unlocked.Subscribe(Grant));
        _disposable.Add(score.Subscribe(s => progress.Progress(achievements.Score, s.Current)));
        // Only credits gained count; spending has a negative amount and must not lower the total.
        _disposable.Add(movements.Where(static m => m.amount > 0).Subscribe(m => progress.Progress(achievements.Diamonds, m.amount)));
        // LevelIndex starts at 0, so finishing index 4 submits 5 levels.
        _disposable.Add(levelComplete.Subscribe(level => progress.Progress(achievements.Levels, level.LevelIndex + 1)));
        _disposable.Add(userLogged.Take(1).Subscribe(CatchUp));
    }

    private void CatchUp(User user)
    {
        var best = prefs.GetIntValue(ArcadeScoreStream.BestKey, 0);
        if (achievements.Score.CurrentValue == 0 && best > 0)
        {
            progress.Progress(achievements.Score, best);
        }

        // Only a counter still at 0 is seeded. Diamonds sums what it is given, so submitting the
        // balance at each start would count the same credits again.
        if (achievements.Diamonds.CurrentValue == 0)
        {
            progress.Progress(achievements.Diamonds, user.Credits);
        }

        if (achievements.Levels.CurrentValue == 0)
        {
            progress.Progress(achievements.Levels, user.Progression + 1);
        }

        // Clears what the catch-up queued, so the end-of-game screens do not present old progress
        // as new.
        waitingUnlocked.ConsumeAll();
        waitingProgress.ConsumeAll();

        // A step and its item both end up unlocked, whichever side was lost.
        foreach (var achievement in achievements.All)
        {
            foreach (var step in achievement.Steps)
            {
                var item = RewardOf(step);
                if (item is not null && item.Unlocked != step.Unlocked)
                {
                    step.Unlock();
                    customization.SpentItem(item, step.uid);
                }
            }
        }
    }

    private void Grant(Achievement.Step step)
    {
        var item = RewardOf(step);
        if (item is null)
        {
            Log.Error($"Could not find {step} for achievement");
            return;
        }

        // The step's uid is paid as the count, and RewardOf matched an item whose cost equals it:
        // step 7 pays 7 towards a cost of 7.
        if (!customization.SpentItem(item, step.uid))
        {
            Log.Error($"Could not unlock {item} for achievement {step}");
        }
    }

    /// <summary>
    /// Null when no item matches; callers must handle it.
    /// </summary>
    private ItemDefinition? RewardOf(Achievement.Step step) =>
        items.items.FirstOrDefault(i => i.condition == ItemDefinition.UnlockCondition.Achievements && i.cost == step.uid);
}
