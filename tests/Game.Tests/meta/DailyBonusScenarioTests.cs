/*
 * Follows one daily bonus through the running shell, from the countdown on home to the popup, the
 * doubling video and back to home. A hand-moved clock stands in for the day's wait, and frames are
 * run after each input so that its effect can be seen. The steps build on each other: home is
 * reached before the clock moves, because the first launch stores the time from which the day is
 * counted.
 */
using System.Globalization;
using DailyBonus;
using Engine.Ui;
using Game.Tests.Shell;
using Orvane.Common.User;
using Orvane.InGameNotification;
using Orvane.ViewManager;

namespace Game.Tests.Meta;

public sealed class DailyBonusScenarioTests
{
    [Fact]
    public void A_new_player_gets_the_first_bonus_one_interval_after_the_first_launch_and_doubles_it_with_a_video()
    {
        var clock = new LocalClock(DailyBonusFixture.Start);
        using var f = new ShellFixture(ShellFixture.NewDataFolder(), clock: clock);
        f.ReachHome();
        var shell = f.Shell;
        var user = shell.GameScene!.Resolve<UserLoginController>().User!;
        Assert.Equal(DailyBonusFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture), f.Plain.GetString(DailyBonusKeys.Time));
        Assert.Matches(@"^Next bonus in (24:00:00|23:59:\d\d)$", shell.DailyBonusCountdown!.Text);
        // Read before the clock moves, so the checks hold for whatever balance the player starts
        // with: 20 more after the grant, 40 more after the video.
        var before = user.Credits;

        // A day later (the shipped interval), with the player still on home.
        clock.Advance(TimeSpan.FromDays(1));
        f.RunUntil(() => shell.Views!.CurrentView == ViewConstants.Popups, "the daily bonus popup");

        var popup = shell.DailyBonusPopup!;
        Assert.True(popup.Root.ActiveSelf);
        Assert.Equal(before + 20, user.Credits);
        Assert.Equal("20", popup.Amount.Text);
        // The default of -1 tells a missing key from index 0, the value stored for the first
        // bonus.
        Assert.Equal(0, f.Plain.GetInt(DailyBonusKeys.LastWon, -1));
        f.Frame(60);
        var notice = shell.Application.Resolve<InGameNotificationPanelParts>();
        Assert.True(notice.Canvas.Enabled);
        Assert.Equal("Daily bonus: +20 credits", notice.Text.Text);

        // The x2 button plays a video; watched to its end, it grants the amount once more.
        f.RunUntil(() => popup.Double.Interactable, "a video to be ready");
        f.Click(popup.Double);
        var ads = shell.AdView!;
        // Both flags are needed: the ad must still be on screen when it is done, since its close
        // button is clicked next.
        f.RunUntil(() => ads.VideoShown && ads.VideoDone, "the video to end");
        f.Click(ads.VideoClose);
        f.Frame(5);
        Assert.Equal(before + 40, user.Credits);
        Assert.Equal("40", popup.Amount.Text);
        Assert.False(popup.Double.Node.ActiveSelf);

        // Closed with the back key, home counts down to the next one from a full interval again.
        f.PressBack();
        f.Frame(5);
        Assert.Equal(ViewConstants.Splash, shell.Views!.CurrentView);
        Assert.Matches(@"^Next bonus in (24:00:00|23:59:\d\d)$", shell.DailyBonusCountdown.Text);
        Assert.True(shell.DailyBonusCountdown.Node.ActiveInHierarchy);
    }
}
