/*
 * Plays the whole game through EndGameFixture, with a fresh fixture in each test, and checks it
 * from the outside: published results, current view, notices, credits and the simulation state. A
 * typical test starts a level, plays to an end-of-game screen, clicks or presses Escape, then
 * advances frames with Frame or RunUntil before it asserts. Waits are counted in frames, 60 to the
 * second, so 60 * 4 is four seconds. The order of clicks, frames and reads is part of the
 * scenario, because a value read a few frames later can belong to another state.
 */
using Ads;
using Engine.Input;
using Orvane.Flow;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

/// <summary>
/// The rewarded safety net and the back key as a player meets them: a continue never runs behind
/// an open video, a video that cannot play says so and keeps the offer, the offer's clock stands
/// still while the game is away, and Escape does the expected thing on every screen.
/// </summary>
public class EndGameSafetyNetTests
{
    [Fact]
    public void A_continue_waits_for_the_video_to_close_then_counts_down_3_2_1()
    {
        // Autoplay is off because an unsteered level is lost, and only a lost level leads to the
        // failure screen with its continue offer.
        using var f = new EndGameFixture(autoplay: false);
        var pause = f.Scene.Resolve<PauseController>();
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);
        f.Click(f.Screens.ContinueButton);
        f.RunUntil(() => f.Ads.VideoDone, "the reward");

        // The player looks at the finished video for a while before closing it.
        f.Frame(60 * 4);
        // The reward is already earned here, yet no result may be out: the flow has to wait for
        // the close click, or the level would resume behind the video.
        Assert.Empty(f.Results);
        Assert.True(f.Gameboard.Physics.Losing);
        Assert.Equal(ViewConstants.EndOfGameFailed, f.View);

        f.Click(f.Ads.VideoClose);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 3);
        Assert.Equal([EndGameFlowEndedResult.Continue], f.Results);
        // The same digit stays up for many frames, so a text is added only when it differs from
        // the last one. The count test comes first because seen[^1] would throw on an empty list.
        var seen = new List<string>();
        f.RunUntil(() =>
        {
            if (pause.Countdown.Length > 0 && (seen.Count == 0 || seen[^1] != pause.Countdown))
            {
                seen.Add(pause.Countdown);
                // Checked when a digit first appears: the level must stand still while the
                // countdown is on screen.
                Assert.False(f.Gameboard.Physics.Simulating);
            }

            return f.Gameboard.Physics.Simulating;
        }, "the level to resume", 60 * 5);
        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(ViewConstants.Gameboard, f.View);
    }

    /// <summary>
    /// The second value says whether a video gets loaded. With NoFill and FailLoad the button is
    /// not interactable from the start; with FailShow it can be pressed and the failure shows only
    /// after the press.
    /// </summary>
    [Theory]
    [InlineData(AdSubstituteMode.NoFill, false)]
    [InlineData(AdSubstituteMode.FailLoad, false)]
    [InlineData(AdSubstituteMode.FailShow, true)]
    public void A_video_that_cannot_play_says_so_and_keeps_the_offer(AdSubstituteMode mode, bool loads)
    {
        using var f = new EndGameFixture(mode, autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);
        f.Frame(2);
        var notice = f.Screens.FailedNoVideo.Node.GetComponent<RewardedUnavailableNotice>()!;
        Assert.Equal(loads, f.Screens.ContinueButton.Interactable);
        // A dimmed button says why; a pressed one that shows nothing says so too.
        Assert.Equal(!loads, notice.Showing);
        // The same click is made in all three modes, so the checks below hold both for a dimmed
        // button and for a video that loaded and then failed.
        f.Click(f.Screens.ContinueButton);
        f.Frame(60);

        Assert.True(notice.Showing);
        // Showing alone could be true while the line is still almost transparent, so its alpha is
        // checked as well.
        Assert.True(f.Screens.FailedNoVideo.Alpha > 0.9f);
        Assert.Equal("No video available right now", f.Screens.FailedNoVideo.Text);
        Assert.Empty(f.Results);
        Assert.Equal(ViewConstants.EndOfGameFailed, f.View);
        // The screen must still take input, since the player can now leave by declining and the
        // next click depends on it.
        Assert.True(f.Shell.Views!.GetView(ViewConstants.EndOfGameFailed)!.InputEnabled);

        // The offer's clock goes on from where it was, and declining still works.
        f.Click(f.Screens.FailedNoThanks);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 2);
        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);
    }

    [Fact]
    public void A_failing_double_keeps_the_win_screen_and_pays_the_gain_once()
    {
        // FailShow lets the video load and fails only when it is shown, so the x2 button can
        // really be pressed. Autoplay is left on because this test needs a win.
        using var f = new EndGameFixture(AdSubstituteMode.FailShow);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        // Read on the win screen, when the level's own gain is already paid. If the credits are
        // still equal at the end, the failed video added nothing and the gain was not paid twice.
        var before = f.User.Credits;
        f.RunUntil(() => f.Screens.DoubleButton.Interactable, "a loaded video");
        f.Click(f.Screens.DoubleButton);
        f.Frame(60);
        Assert.Equal(ViewConstants.EndOfGame, f.View);
        Assert.True(f.Screens.DoubleButton.Node.Transform.LocalScale.X > 0.9f, "the x2 button stays");
        Assert.True(f.Screens.WinNoVideo.Node.GetComponent<RewardedUnavailableNotice>()!.Showing);
        // The failed press must not decide anything: the win is published later by the screen's
        // timer, waited for below.
        Assert.Empty(f.Results);

        f.RunUntil(() => f.Results.Count > 0, "the timer", 60 * 8);
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        Assert.Equal(before, f.User.Credits);
    }

    [Fact]
    public void A_watched_double_does_not_say_no_video_while_the_win_screen_leaves()
    {
        using var f = new EndGameFixture();
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.RunUntil(() => f.Screens.DoubleButton.Interactable, "a loaded video");
        var notice = f.Screens.WinNoVideo.Node.GetComponent<RewardedUnavailableNotice>()!;
        f.Click(f.Screens.DoubleButton);
        f.RunUntil(() => f.Ads.VideoDone, "the reward");
        f.Click(f.Ads.VideoClose);
        // The next video is still loading as the screen leaves: the player chose already, nothing is missing.
        f.RunUntil(() =>
        {
            // Asserting inside the wait condition checks the notice again and again until the view
            // changes, so a line that flashes up only briefly also fails the test.
            Assert.False(notice.Showing, "no-video line after a watched video");
            return f.View != ViewConstants.EndOfGame;
        }, "the win screen to go", 60 * 6);
    }

    [Fact]
    public void The_free_credits_screen_says_when_its_video_cannot_play()
    {
        using var f = new EndGameFixture(AdSubstituteMode.FailShow);
        f.OpenFreeCredits();
        f.RunUntil(() => f.Screens.RewardedCancelPanel.ActiveSelf, "the answer", 60 * 3);
        // The answer replaces the waiting state; both must not be visible together.
        Assert.False(f.Screens.RewardedWaiting.ActiveSelf);
        Assert.Equal("No video available right now", f.Screens.RewardedCancelPanel.Find("Text")!.GetComponent<Engine.Ui.Label>()!.Text);
        f.Click(f.Screens.RewardedCancelButton);
        f.RunUntil(() => f.View == ViewConstants.Splash, "home");
    }

    [Fact]
    public void The_offer_stands_still_while_the_window_is_away()
    {
        using var f = new EndGameFixture(autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);
        f.Frame(60);
        // The text is kept after one second of running, so the comparison below is with a clock
        // that has already started.
        var shown = f.Screens.FailedTimerText.Text;
        f.Backend.IsFocused = false;
        // Once focus is back the offer ends within 60 + 360 frames, so 720 frames away would have
        // run it out if the clock had gone on.
        f.Frame(60 * 12);
        Assert.Empty(f.Results);
        Assert.Equal(shown, f.Screens.FailedTimerText.Text);

        f.Backend.IsFocused = true;
        f.Frame(60);
        Assert.Empty(f.Results);
        f.RunUntil(() => f.Results.Count > 0, "the timer", 60 * 6);
        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);
    }

    [Fact]
    public void A_run_pauses_on_focus_loss_and_on_escape_and_resumes_after_a_countdown()
    {
        using var f = new EndGameFixture(autoplay: false);
        var pause = f.Scene.Resolve<PauseController>();
        f.StartLevel();
        f.Frame(20);
        var physics = f.Gameboard.Physics;

        // A single frame without focus must be enough to open the pause screen.
        f.Backend.IsFocused = false;
        f.Frame();
        Assert.True(pause.Pause.IsOpen);
        f.Backend.IsFocused = true;
        // The step count is taken with the pause already open. It must be the same 120 frames
        // later, because getting focus back does not resume the run by itself.
        var progress = physics.SimulatedStep;
        f.Frame(120);
        Assert.True(pause.Pause.IsOpen, "the pause screen waits for the player");
        Assert.Equal(progress, physics.SimulatedStep);

        // Escape closes the pause screen but only starts the countdown; the step count must not
        // move yet.
        Escape(f);
        Assert.False(pause.Pause.IsOpen);
        Assert.Equal("3", pause.Countdown);
        f.Frame(60);
        Assert.Equal(progress, physics.SimulatedStep);
        // With the two frames inside Escape and the 60 above, this makes 192 frames, just past the
        // 180 of a three second countdown.
        f.Frame(130);
        Assert.Equal(string.Empty, pause.Countdown);
        Assert.True(physics.SimulatedStep > progress);

        Escape(f);
        Assert.True(pause.Pause.IsOpen);
        f.Click(pause.Pause.Secondary);
        f.RunUntil(() => f.View == ViewConstants.Splash, "home");
        Assert.False(pause.Pause.IsOpen);
        // Leaving for home in mid-level is neither a win nor a loss, so no result is published.
        Assert.Empty(f.Results);
    }

    [Theory]
    [InlineData(ViewConstants.EndOfGame, EndGameFlowEndedResult.Won)]
    [InlineData(ViewConstants.EndOfGameFailed, EndGameFlowEndedResult.Lost)]
    public void Escape_on_an_end_of_game_screen_means_no_thanks(int screen, EndGameFlowEndedResult result)
    {
        // Autoplay follows the wanted screen: steered to reach the win screen, unsteered to reach
        // the failure screen.
        using var f = new EndGameFixture(autoplay: screen == ViewConstants.EndOfGame);
        f.StartLevel();
        f.PlayToEndScreen(screen);
        f.Frame(30);
        Escape(f);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60);
        Assert.Equal([result], f.Results);
        // Escape has to count like a press on No thanks, including the one interstitial wish that
        // goes with it.
        Assert.Equal(1, f.InterstitialWishes);
    }

    [Fact]
    public void Escape_closes_a_video_at_once_and_an_interstitial_only_once_it_may_close()
    {
        using var f = new EndGameFixture(autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);
        f.Click(f.Screens.ContinueButton);
        // The wait stops as soon as the video is shown, before VideoDone, so closing it now
        // forfeits the reward and the level is lost.
        f.RunUntil(() => f.Ads.VideoShown, "the video");
        Escape(f);
        Assert.False(f.Ads.VideoShown);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 3);
        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);

        IAdSubstituteView ads = f.Ads;
        // Shown directly on the ad view, so the test does not depend on the pacing that normally
        // decides when an interstitial appears.
        ads.ShowInterstitial(1, () => { }, () => { });
        f.Frame(10);
        // Ten frames in, the interstitial must refuse to close. Counting the two frames of this
        // press, the next try comes after about 72 frames and must succeed.
        Escape(f);
        Assert.True(f.Ads.InterstitialShown);
        Assert.NotEqual(ViewConstants.Gameboard, f.View);
        f.Frame(60);
        Escape(f);
        Assert.False(f.Ads.InterstitialShown);
    }

    [Fact]
    public void A_press_that_closes_an_ad_does_not_also_leave_the_screen_under_it()
    {
        using var f = new EndGameFixture();
        f.Click(f.Shell.Screens!.SettingsButton);
        f.RunUntil(() => f.View == ViewConstants.Settings, "the settings");
        IAdSubstituteView ads = f.Ads;
        ads.ShowInterstitial(0.2, () => { }, () => { });
        f.Frame(30);
        Escape(f);
        // A few extra frames give a late reaction to the same press time to show up as a change of
        // view.
        f.Frame(3);
        Assert.False(f.Ads.InterstitialShown);
        Assert.Equal(ViewConstants.Settings, f.View);
        // The second press finds no ad in front and so acts on the settings screen, which shows
        // that only the first one was used up.
        Escape(f);
        f.RunUntil(() => f.View == ViewConstants.Splash, "home");
    }

    [Fact]
    public void Escape_on_home_asks_before_quitting()
    {
        using var f = new EndGameFixture();
        var pause = f.Scene.Resolve<PauseController>();
        Escape(f);
        Assert.True(pause.QuitConfirm.IsOpen);
        // Escape on the open question answers no: it closes the question and the game keeps
        // running.
        Escape(f);
        Assert.False(pause.QuitConfirm.IsOpen);
        Assert.False(f.Host.IsQuitting);

        // The question has to be opened again before its Secondary button can confirm the quit.
        Escape(f);
        f.Click(pause.QuitConfirm.Secondary);
        Assert.True(f.Host.IsQuitting);
    }

    /// <summary>
    /// Sends one full key stroke, with the press in one frame and the release in the next. Without
    /// the release a later call would not be a new press. Every call advances the game by two
    /// frames, which matters where a test counts them.
    /// </summary>
    private static void Escape(EndGameFixture f)
    {
        f.Backend.QueueInput(static i => i.KeyDown(Key.Escape));
        f.Frame();
        f.Backend.QueueInput(static i => i.KeyUp(Key.Escape));
        f.Frame();
    }
}
