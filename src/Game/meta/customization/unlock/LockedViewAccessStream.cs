/*
 * Runs one session of the locked view for each item that ILockedViewStream delivers. A session
 * asks for the view, shows the preview, sets the fixed elements with SetUp, then calls Refresh at
 * the start and again after each unlock action. UnlockAction turns button clicks into spending
 * through ICustomizationState and emits the item so that the view is redrawn. Leaving the view or
 * receiving another item disposes the session with its preview and button subscriptions.
 * LockedViewController holds the subscription that keeps this going.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Achievements;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.ViewManager;

namespace Customization;

/// <summary>
/// Drives the locked view: for each item to show, the view opens with the item's preview, the
/// buttons of its unlock condition and their texts, until the player leaves the view. A new
/// item replaces the one shown.
/// </summary>
public sealed class LockedViewAccessStream : SharedStream<ItemDefinition>
{
    public const string RewardedSource = "CustomizationUnlock";

    private readonly LockedViewSettings _settings;
    private readonly LocalizationManager _localization;
    private readonly IReadOnlyList<Achievement> _achievements;

    public LockedViewAccessStream(
        LockedViewSettings settings,
        ILockedViewStream lockedView,
        ICurrentDefaultItemCustomization currentBall,
        ICustomizationState state,
        IUserLoggedStream user,
        IViewChangedStream changes,
        LocalizationManager localization,
        AchievementsSet? achievements = null)
    {
        _settings = settings;
        _localization = localization;
        _achievements = achievements?.All ?? [];
        var movements = User.GetCreditMovement();
        // Observable.Create delays a session's work until Switch subscribes to it, and Switch
        // disposes the previous session first, so two previews are not held at once.
        SetObservable(lockedView
            .WithLatestFromToTuple(currentBall)
            .Select(shown => Observable.Create<ItemDefinition>(observer =>
            {
                var item = shown.Item1;
                var lockedIndex = settings.View.ViewId;
                // A change from the locked view to itself does not count as leaving, so showing it
                // again does not end the session.
                var left = changes.Where(c => c.viewOut == lockedIndex && c.viewIn != lockedIndex);
                var subscriptions = new CompositeDisposable();
                var emissions = new Subject<ItemDefinition>();
                subscriptions.Add(emissions);
                settings.View.AskShowView(ViewAction.Click);
                subscriptions.Add(settings.Preview.Show(item, shown.Item2));
                SetUp(item);
                // Subscribed before UnlockAction because a Subject does not replay: an item
                // emitted earlier would be lost. StartWith draws the item once at opening, and
                // Do(Refresh) updates the view before the observer gets the item.
                subscriptions.Add(emissions.StartWith(item).Do(Refresh).TakeUntil(left).Subscribe(observer));
                subscriptions.Add(UnlockAction(item, state, user, movements).TakeUntil(left).Subscribe(emissions.OnNext));
                return subscriptions;
            }))
            .Switch());
    }

    /// <summary>
    /// Sets what stays fixed during a session; whatever depends on progress belongs in Refresh.
    /// Each case sets the same nodes both ways, because the view is reused and keeps what the
    /// previous item left. An item with condition Unlocked throws.
    /// </summary>
    private void SetUp(ItemDefinition item)
    {
        var s = _settings;
        switch (item.condition)
        {
            case ItemDefinition.UnlockCondition.Achievements:
                s.Achievements.SetActive(true);
                s.CoinsRewarded.SetActive(false);
                s.Subtitle.Node.SetActive(true);
                SetTerm(s.Title, item.Unlocked ? "Custom/Congratulations" : "Custom/Blocked");
                break;
            case ItemDefinition.UnlockCondition.Video:
                s.Achievements.SetActive(false);
                s.CoinsRewarded.SetActive(true);
                s.Subtitle.Node.SetActive(true);
                SetTerm(s.Title, "Custom/UnlockTitle");
                break;
            case ItemDefinition.UnlockCondition.Coins:
                s.Achievements.SetActive(false);
                s.CoinsRewarded.SetActive(true);
                s.Subtitle.Node.SetActive(false);
                SetTerm(s.Title, "Custom/UnlockTitle");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(item), item.condition, $"item {item.uid}: a locked item is unlocked by Coins, Video or Achievements");
        }
    }

    /// <summary>
    /// Each emitted item makes the view refresh. Achievement items are not unlocked from this view,
    /// so they get a stream that stays silent.
    /// </summary>
    private IObservable<ItemDefinition> UnlockAction(ItemDefinition item, ICustomizationState state, IUserLoggedStream user, IObservable<CreditMovement> movements)
    {
        var s = _settings;
        switch (item.condition)
        {
            case ItemDefinition.UnlockCondition.Video:
                return s.RewardedLocked.OnClickAsObservable()
                    .Where(_ => !item.Unlocked)
                    .Select(_ =>
                    {
                        state.SpentItem(item, 1);
                        return item;
                    });
            case ItemDefinition.UnlockCondition.Coins:
                // Re-checked for every logged user and every credit movement.
                var affordable = user.Select(u => movements.Select(_ => u).StartWith(u)).Switch()
                    .Do(u => s.CreditsLocked.Interactable = !item.Unlocked && u.Credits >= item.CostLeft)
                    .IgnoreElements()
                    .Select(_ => item);
                // The purchase happens inside the filter. The conditions are checked again at the
                // click, in this order, so Buy runs only for a locked item the user can afford,
                // and the item is emitted only when Buy succeeds.
                var bought = s.CreditsLocked.OnClickAsObservable()
                    .WithLatestFromSelectRight(user)
                    .Where(u => !item.Unlocked && u.Credits >= item.CostLeft && Buy(item, u, state))
                    .Select(_ => item);
                return affordable.Merge(bought);
            default:
                return Observable.Never<ItemDefinition>();
        }
    }

    // Paid first, then spent: an item is never unlocked for credits the player did not give.
    private static bool Buy(ItemDefinition item, User user, ICustomizationState state)
    {
        // Read once before paying, so the amount paid and the amount spent are the same. With cost
        // 500 and 200 already spent, both are 300.
        var cost = item.CostLeft;
        return user.UseCredits(cost, item.uid) && state.SpentItem(item, cost);
    }

    private void Refresh(ItemDefinition item)
    {
        var s = _settings;
        switch (item.condition)
        {
            case ItemDefinition.UnlockCondition.Achievements:
                // For an achievement item, cost is not a price but the uid of the step that gives
                // it. With no matching step the labels keep their text.
                foreach (var step in _achievements.SelectMany(static a => a.Steps).Where(step => step.uid == item.cost))
                {
                    SetTerm(s.Subtitle, step.LocKey, step.targetCount);
                    foreach (var counter in s.AchievementsCounter)
                    {
                        // Progress is capped at the target: a value of 12 for a target of 10 shows
                        // as 10.
                        SetTerm(counter, step.LocKey + "Progress", Math.Min(step.CurrentValue, step.targetCount), step.targetCount);
                    }
                }

                break;
            case ItemDefinition.UnlockCondition.Video:
                if (item.CostLeft < 2)
                {
                    SetTerm(s.Subtitle, "Custom/RewardedVideoCount");
                }
                else
                {
                    SetTerm(s.Subtitle, "Custom/RewardedVideoCounts", item.cost);
                }

                // Shows progress, not the remainder: with cost 3 and 1 spent, CostLeft is 2 and
                // the text is 1/3.
                s.RewardedLockedButtonCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.cost - item.CostLeft, item.cost);
                break;
            case ItemDefinition.UnlockCondition.Coins:
                s.CreditsLockedCost.Text = item.CostLeft.ToString(CultureInfo.InvariantCulture);
                break;
        }

        var locked = !item.Unlocked;
        var video = item.condition == ItemDefinition.UnlockCondition.Video;
        var coins = item.condition == ItemDefinition.UnlockCondition.Coins;
        s.RewardedLocked.Node.SetActive(locked && video);
        s.RewardedLockedButtonCounter.Node.SetActive(locked && video);
        s.CreditsLocked.Node.SetActive(locked && coins);
        s.CreditsLockedCost.Node.SetActive(locked && coins);
        s.Use.SetActive(!locked);
        if (locked)
        {
            return;
        }

        // Once it is the player's, the title says so whatever the condition was.
        SetTerm(s.Title, "Custom/Congratulations");
        // Reached after an unlock in the view, and also at opening when the item is already
        // unlocked, as an announced achievement item can be.
        var played = item.condition switch
        {
            ItemDefinition.UnlockCondition.Achievements => s.AchievementUnlocked,
            ItemDefinition.UnlockCondition.Video => s.RewardedUnlocked,
            _ => s.CoinsUnlocked,
        };
        played.Rewind();
        played.Play();
    }

    /// <summary>
    /// Reuses the label's LocalizedLabel, adding one only the first time. A call without arguments
    /// passes an empty array, which clears those of the previous term. Localize comes last so that
    /// it sees both new values.
    /// </summary>
    private void SetTerm(Label label, string term, params object?[] arguments)
    {
        var localized = label.Node.GetComponent<LocalizedLabel>() ?? label.Node.AddComponent(new LocalizedLabel(_localization, term));
        localized.Term = term;
        localized.Arguments = arguments;
        localized.Localize();
    }
}
