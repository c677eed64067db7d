/*
 * Covers the rewarded-video screen and the ad parts around it: banner, placeholders, consent,
 * countdown text and ad parameters. The video tests run the whole game through EndGameFixture,
 * open the video from the home screen's free-credits button and compare the player's credits
 * before and after. The countdown test drives a single component on a bare host, and the
 * parameters test just maps a JSON string.
 */
using System.Reactive.Subjects;
using Ads;
using Engine.Hosting;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.RemoteConfig;
using Orvane.Flow;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

public class EndGameRewardedScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_credits_video_grants_the_bonus_only_when_watched_to_the_end_and_its_panel_goes_home(bool watched)
    {
        using var f = new EndGameFixture();
        // The balance is kept so that the grant can be checked as a difference, whatever the
        // player starts with.
        var before = f.User.Credits;
        f.OpenFreeCredits();
        Assert.Equal(ViewConstants.Rewarded, f.View);
        if (watched)
        {
            f.WatchVideo();
        }
        else
        {
            // The video can be closed as soon as it is shown; doing so without waiting for
            // VideoDone is what makes it count as not watched.
            f.RunUntil(() => f.Ads.VideoShown, "the video");
            f.Click(f.Ads.VideoClose);
        }

        // Picks the panel expected for this outcome, the one that must stay hidden, and the button
        // that leads home.
        var (panel, other, button) = watched
            ? (f.Screens.RewardedWonPanel, f.Screens.RewardedCancelPanel, f.Screens.RewardedWonButton)
            : (f.Screens.RewardedCancelPanel, f.Screens.RewardedWonPanel, f.Screens.RewardedCancelButton);
        f.RunUntil(() => panel.ActiveSelf, watched ? "the won panel" : "the cancel panel");
        Assert.False(other.ActiveSelf);
        // A full watch adds 50 credits and raises the stored count to 1; a cancelled one leaves
        // the balance alone and the count at 0.
        Assert.Equal(before + (watched ? 50 : 0), f.User.Credits);
        Assert.Equal(watched ? 1 : 0, f.Plain.GetInt(RewardedConfig.CountKey));

        f.Click(button);
        f.RunUntil(() => f.View == ViewConstants.Splash, "home");
    }

    [Fact]
    public void Quit_leaves_the_rewarded_screen_at_once_even_while_the_video_plays()
    {
        using var f = new EndGameFixture();
        var before = f.User.Credits;
        f.OpenFreeCredits();
        f.RunUntil(() => f.Ads.VideoShown, "the video");
        // The button's own Click is called and the view is read with no frame in between, so the
        // change of screen must happen within the call.
        f.Screens.RewardedQuit.Click();
        Assert.Equal(ViewConstants.Splash, f.View);

        // The video is still open after quitting. Closing it and running 120 frames gives a late
        // answer time to arrive, and it must move neither the view nor the credits.
        f.Click(f.Ads.VideoClose);
        f.Frame(120);
        Assert.Equal(ViewConstants.Splash, f.View);
        Assert.Equal(before, f.User.Credits);
    }

    [Fact]
    public void Placeholder_ads_answer_with_their_yes_and_no_buttons()
    {
        using var f = new EndGameFixture(AdSubstituteMode.Placeholder);
        var placeholders = f.Scene.Resolve<AdPlaceholders>();
        var before = f.User.Credits;
        f.OpenFreeCredits();
        Assert.True(placeholders.Rewarded!.ActiveSelf);
        f.Click(placeholders.RewardedYes!);
        Assert.False(placeholders.Rewarded.ActiveSelf);
        f.RunUntil(() => f.Screens.RewardedWonPanel.ActiveSelf, "the won panel");
        Assert.Equal(before + 50, f.User.Credits);
        // In this mode the placeholder banner takes the place of the in-window one, so exactly one
        // of the two is showing.
        Assert.True(placeholders.Banner!.ActiveSelf);
        Assert.False(f.Ads.BannerShown);
    }

    [Fact]
    public void Stop_ads_hides_the_banner_and_the_screens_come_back_down()
    {
        using var f = new EndGameFixture();
        var home = f.Shell.Screens!.Views[ViewConstants.Splash].canvas.Node.Find("Content")!.GetComponent<RectTransform>()!;
        f.RunUntil(() => f.Ads.BannerShown && home.OffsetMin.Y > 0, "the banner");
        // 50 px of a 960 px window, in a 1920-unit-high canvas.
        Assert.Equal(100f, home.OffsetMin.Y, 1);

        // Raising the stop-ads event must take effect within one frame, with the content's bottom
        // offset going from 100 back to 0.
        f.Scene.Resolve<Orvane.Common.User.IUserHasStopAdsStream>().OnNext();
        f.Frame();
        Assert.False(f.Ads.BannerShown);
        Assert.Equal(0f, home.OffsetMin.Y);
    }

    [Fact]
    public void The_countdown_text_reads_3_2_1_then_goes_below_zero_while_waiting()
    {
        using var host = new GameHost(new HeadlessBackend());
        var completed = new Subject<LevelStartData>();
        var ended = new Subject<EndGameFlowEndedResult>();
        var node = host.World.Add("Timer");
        var label = node.AddComponent(new Label());
        node.AddComponent(new EndOfGameTimingTextBehaviour(new EndGameFlowSources(completed, new Subject<LevelStartData>(), new Subject<int>()), new EndedStream(ended), 3));
        // A Subject replays nothing to late subscribers, so the component gets a step in which to
        // start before the completion is pushed.
        host.Step(0.01f);
        completed.OnNext(default!);
        var shown = new List<string>();
        for (var i = 0; i < 50; i++)
        {
            host.Step(0.1f);
            // Samples fall at 0.5, 1.5, 2.5, 3.5 and 4.5 s, midway between changes, so small
            // rounding errors in the 0.1 s steps cannot alter the text. With 2.5 s left the label
            // reads "3", and at 0.5 s past the end it reads "0", so the remaining time is rounded
            // up.
            if (i % 10 == 4)
            {
                shown.Add(label.Text);
            }
        }

        Assert.Equal(["3", "2", "1", "0", "-1"], shown);
        // The result freezes the label: another second passes, yet the text stays at "-1".
        ended.OnNext(EndGameFlowEndedResult.Lost);
        host.Step(1f);
        Assert.Equal("-1", label.Text);
    }

    [Fact]
    public void Forced_consent_tells_the_network_accepted_and_binds_no_settings_switch_controller()
    {
        using var f = new EndGameFixture(forceConsent: true);
        // TryResolve is used because the missing binding is the expected outcome.
        Assert.False(f.Scene.TryResolve<GDPRToggleController>(out _));
        Assert.True(f.Shell.Application.Resolve<IAdUserConsentService>() is LocalAdUserConsentService { Accepted: true });
    }

    [Fact]
    public void Missing_rewarded_parameters_read_as_zeros()
    {
        // The JSON has no rewardedConfig at all, so the mapper must still create that record for
        // the reads below to give zeros. The number 1 maps to the enum value Or.
        var config = JsonRecordMapper.Map<AdParametersConfig>("{\"interstitialConfig\": {\"frequency\": 2, \"conditionOperator\": 1}}");
        Assert.Equal(2, config.interstitialConfig.frequency);
        Assert.Equal(BooleanOp.Or, config.interstitialConfig.conditionOperator);
        Assert.Equal((0, 0, 0), (config.rewardedConfig.bonus, config.rewardedConfig.countPerPeriod, config.rewardedConfig.coolDownInMinutes));
    }

    private sealed class EndedStream(IObservable<EndGameFlowEndedResult> s) : IEndGameFlowEndedStream
    {
        public IDisposable Subscribe(IObserver<EndGameFlowEndedResult> observer) => s.Subscribe(observer);
    }
}
