using System.Numerics;
using Ads;
using DailyBonus;
using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;
using Orvane.ViewManager;
using Popups;

namespace Orvane.Shell;

/// <summary>
/// Puts the daily bonus on screen: the popup's cycle, granted credits and doubling button, and
/// the countdown on home.
/// </summary>
public static class DailyBonusComposition
{
    public const string RewardedSource = "DailyBonus";

    /// <summary>The popup queued when a bonus is due: the first content of the home space.</summary>
    public static PopupData Popup(DailyBonusPopupView view) => new("DailyBonus", view.Id, PopupsScreen.HomeSpace, 0, true);

    public static Label BuildCountdown(GameScreens screens)
    {
        var home = screens.Views[ViewConstants.Splash].canvas.Node.Find("Content")!;
        var pill = UiFactory.Panel(home, "DailyBonus", UiFactory.Center, new Vector2(0, -745), new Vector2(640, 100), Palette.Dim, 50f, shadow: false).Node;
        UiFactory.Icon(pill, "Icon", new Vector2(0, 0.5f), new Vector2(56, 0), 64f, UiIcons.Star, Palette.Gold);
        var text = UiFactory.Text(pill, "Countdown", UiFactory.Center, new Vector2(30, 0), new Vector2(540, 84), string.Empty, 46f);
        return text;
    }

    public static IDisposable Attach(GameContext scene, GameHost host, LocalizationManager localization, DailyBonusPopupView popup, Label countdown)
    {
        var available = scene.Resolve<IDailyBonusAvailable>();
        var obtained = scene.Resolve<IDailyBonusObtained>();
        var visual = scene.Resolve<DailyBonusVisualConfiguration>();
        foreach (var (node, settings) in popup.Cells)
        {
            node.AddComponent(new DailyBonusAmountBehavior(available, visual, localization, settings));
        }

        var amount = popup.Amount.Node.AddComponent(new DailyBonusCurrentAmountBehavior(available, popup.Amount));
        popup.AmountIcon.Node.AddComponent(new DailyBonusCurrentIconBehavior(available, visual, popup.AmountIcon));
        var twice = popup.Double.Node.AddComponent(new DailyBonusRewardedButton(popup.Double, scene.Resolve<IRewardedWantToShowStream>(), obtained, scene.Resolve<IRaycastLock>(), RewardedSource));
        countdown.Node.AddComponent(new DailyBonusTimingLeftBehaviour(scene.Resolve<IDailyBonusTimeLeft>(), host, localization, countdown, countdown.Node.Parent));

        var subscriptions = new System.Reactive.Disposables.CompositeDisposable
        {
            // Followed from now, not from when the popup first shows: a video loaded before then counts.
            scene.Resolve<IRewardedReadyStream>().Subscribe(ready => popup.Double.Interactable = ready),
            // A new bonus offers its own doubling; a rewarded video doubles the credits shown and is not offered again.
            obtained.Subscribe(_ =>
            {
                amount.Multiplier = 1;
                popup.Double.Node.SetActive(true);
            }),
            twice.OnClickAsObservable().Subscribe(outcome =>
            {
                if (outcome.HasReward)
                {
                    amount.Multiplier = 2;
                    popup.Double.Node.SetActive(false);
                }
            }),
        };
        return subscriptions;
    }
}
