/*
 * Attaches behaviours and subscriptions to nodes the built screens already hold, so the screens
 * must exist before Initialize runs. The attached behaviours get the streams and do the updating
 * from there on. What is subscribed here directly goes into the inherited _disposable: the gain
 * held from the start, the choice of cancel text when a rewarded request ends without a reward,
 * and the resets made as views come in. Home also gets a free-credits button that asks for the
 * rewarded view, and that request leads back to the reset made here.
 */
using Engine.Localization;
using Orvane.Common.User;
using System.Reactive.Linq;
using Ads;
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// Feeds the end-of-game and rewarded screens: the gain and its double, the countdowns, video
/// availability, a fresh screen each time it is entered, and room for the banner.
/// </summary>
public sealed class EndGameScreensController(
    GameScreens screens,
    EndGameSettings settings,
    EndGameFlowSources sources,
    IEndGameFlowEndedStream ended,
    IRewardedReadyStream ready,
    IAdParametersConfigStream parameters,
    IBannerActualPercentHeightStream bannerHeight,
    IViewChangedStream viewChanges,
    Orvane.ViewManager.ViewManager viewManager,
    ICreditsGainOnLevelStream gain,
    IArcadeScoreDataStream score,
    LocalizationManager localization,
    ILanguageSelectionStream languages,
    EndOfGameWait wait,
    IRewardedEndedStream rewardedEnded,
    IRoundEventStream rounds) : BaseController
{
    // A gain always reads with its sign: "+0", "+24".
    private const string SignedGain = "+0;-0;+0";

    /// <summary>
    /// Meant to run once per set of screens. A second call would stack a second set of components
    /// on the same nodes and build another free-credits button on home.
    /// </summary>
    public override void Initialize()
    {
        var end = screens.EndGame;
        // Held from scene start so the gain counts what a level earns before its screen shows it.
        _disposable.Add(gain.Subscribe(static _ => { }));
        end.WinGain.Node.AddComponent(new CreditsGainOnLevelBehaviour(gain, localization, languages, format: SignedGain));
        // Takes the same gain stream as WinGain and differs in the multiplier, so a gain of 24
        // reads "+24" there and "+48" here.
        end.DoubleAmount.Node.AddComponent(new CreditsGainOnLevelBehaviour(gain, localization, languages, useMultiplier: true, multiplier: 2f, format: SignedGain));
        end.BestBadge.Node.AddComponent(new LocalizedLabel(localization, "EndGame/NewBest"));
        // The behaviour sits on the badge's parent, not on the badge, so the badge must stay
        // nested inside a container. Without a parent this line throws.
        end.BestBadge.Node.Parent!.AddComponent(new ArcadeBestScoreActivationBehaviour(score));
        // The fills and texts of both outcomes get the same sources, timing and wait object, so
        // bar and number follow one countdown. The no-video notices below read their streams from
        // that same wait.
        end.WinTimerFill.Node.AddComponent(new EndOfGameTimingImageFillBehaviour(sources, ended, settings.Timing, wait: wait));
        end.WinTimerText.Node.AddComponent(new EndOfGameTimingTextBehaviour(sources, ended, settings.Timing, wait));
        end.FailedTimerFill.Node.AddComponent(new EndOfGameTimingImageFillBehaviour(sources, ended, settings.Timing, wait: wait));
        end.FailedTimerText.Node.AddComponent(new EndOfGameTimingTextBehaviour(sources, ended, settings.Timing, wait));
        // Why the video buttons are dimmed, or why a pressed one showed nothing.
        end.WinNoVideo.Node.AddComponent(new RewardedUnavailableNotice(ready, wait.VideoUnavailable, wait.VideoOnScreen));
        end.FailedNoVideo.Node.AddComponent(new RewardedUnavailableNotice(ready, wait.VideoUnavailable, wait.VideoOnScreen));
        // Looked up once. If the panel has no "Text" child, or the child has no LocalizedLabel,
        // this stays null and the subscription below changes nothing.
        var cancelText = end.RewardedCancelPanel.Find("Text")?.GetComponent<LocalizedLabel>();
        _disposable.Add(rewardedEnded.Where(static r => r.Request.SimpleFlow && !r.HasReward).Subscribe(r =>
        {
            if (cancelText is not null)
            {
                // A video that was not shown, or that ended in error, gets the no-video term, even
                // if it had started. The no-reward term is left for one that was shown without
                // error but earned nothing: WasShown true with IsError true still gives
                // NoVideoTerm.
                cancelText.Term = !r.WasShown || r.IsError ? EndGameScreens.NoVideoTerm : EndGameScreens.NoRewardTerm;
                cancelText.Localize();
            }
        }));
        end.DoubleButton.Node.AddComponent(new RoundAndRewardedAvailableSelectableBehaviour(rounds, ready));
        end.ContinueButton.Node.AddComponent(new RoundAndRewardedAvailableSelectableBehaviour(rounds, ready));
        end.RewardedBonus.Node.AddComponent(new RewardedBonusTmp(parameters));
        // Resets are tied to the view coming in, so they happen on each entry, not just the first.
        // Views other than these three fall through the switch untouched.
        _disposable.Add(viewChanges.Subscribe(change =>
        {
            switch (change.viewIn)
            {
                case ViewConstants.EndOfGame:
                    // Time 0 puts the win sequence back at its first pose, so a second win doesn't
                    // open on the state the previous one ended in.
                    settings.Win.Sample(0f);
                    break;
                case ViewConstants.EndOfGameFailed:
                    settings.Loose.Sample(0f);
                    break;
                case ViewConstants.Rewarded:
                    end.ResetRewarded();
                    break;
            }
        }));

        // A video for free credits, from the home screen.
        if (screens.Views[ViewConstants.Splash].canvas.Node.Find("Content") is { } home)
        {
            var free = UiFactory.Button(home, "FreeCredits", UiFactory.Center, new System.Numerics.Vector2(0, -560), new System.Numerics.Vector2(440, 150), Palette.Green, "+0", UiIcons.Play, 72f);
            // Relies on the button having a child named "Label" that carries a Label component.
            // Either one missing throws here, unlike the cancel text, whose absence is tolerated.
            var bonus = free.Node.Find("Label")!.GetComponent<Label>()!;
            bonus.Color = Palette.Gold;
            bonus.Node.AddComponent(new RewardedBonusTmp(parameters));
            free.Node.AddComponent(new RewardedAvailableBehaviour(ready));
            // The click only asks for the view. When the rewarded view comes in, the subscription
            // above resets it.
            _disposable.Add(free.OnClickAsObservable().Subscribe(_ => viewManager.AskShowView(ViewConstants.Rewarded, ViewAction.Auto)));
            // Set only when home has a "Content" node, so FreeCredits can remain unassigned.
            end.FreeCredits = free;
        }

        // Every screen's content moves up by the banner's height; the backgrounds stay full-window.
        foreach (var view in screens.Views)
        {
            // Views without a "Content" child, or whose content has no RectTransform, are skipped.
            // The free-credits button is a child of home's content and so moves along with it.
            if (view.canvas.Node.Find("Content") is { } content && content.GetComponent<RectTransform>() is not null)
            {
                content.AddComponent(new BannerOffsetMinAdd(bannerHeight, new CanvasScaler(CanvasScaler.DefaultReference, CanvasScaler.DefaultReference)));
            }
        }
    }
}
