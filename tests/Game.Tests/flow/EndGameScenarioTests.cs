/*
 * Plays levels to their end through EndGameFixture and checks the ways out of the end-of-game
 * screens: timer, No thanks, a watched video, one closed early and one that never plays. The tests
 * compare the published results and, in most cases, the number of interstitial wishes and the view
 * reached afterwards. The pacing test plays six levels in one fixture, because what it checks
 * builds up from level to level. Latest, at the end, reads the current value of a stream that
 * replays it on subscription.
 */
using Ads;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

public class EndGameScenarioTests
{
    [Fact]
    public void A_win_left_alone_ends_by_the_timer_with_an_interstitial_wish()
    {
        using var f = new EndGameFixture();
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Frame();
        // The label must show the gain held by the stream, whatever this level happened to pay.
        Assert.Equal("+" + f.Scene.Resolve<ICreditsGainOnLevelStream>().Latest(), f.Screens.WinGain.Text);
        f.Frame(150);
        // About two and a half seconds in, the timer should be near its middle. Ranges are used
        // because reaching the screen has already taken some frames.
        Assert.InRange(int.Parse(f.Screens.WinTimerText.Text, System.Globalization.CultureInfo.InvariantCulture), 2, 4);
        Assert.InRange(f.Screens.WinTimerFill.FillAmount, 0.3f, 0.7f);

        // The outro has to be seen playing before the result is awaited; waiting for the result
        // alone would not prove that it ran.
        f.RunUntil(() => f.Screens.WinOutro.IsPlayingClip(EndGameScreens.WinClip), "the win outro", 60 * 8);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 8);
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        Assert.Equal(1, f.InterstitialWishes);
        f.RunUntil(() => f.View == ViewConstants.Splash, "home");
    }

    [Fact]
    public void No_thanks_one_second_in_ends_at_once()
    {
        using var f = new EndGameFixture();
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Frame(60);
        f.Click(f.Screens.WinNoThanks);
        // The timer still shows at least 2 after 150 frames, as the test above checks, so a result
        // within 60 + 90 frames can only come from the click.
        f.RunUntil(() => f.Results.Count > 0, "the result", 90);
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        Assert.Equal(1, f.InterstitialWishes);
    }

    [Fact]
    public void A_watched_video_on_the_win_screen_grants_the_gain_again_without_an_interstitial()
    {
        using var f = new EndGameFixture();
        var movements = new List<CreditMovement>();
        // Subscribed before the level starts, so the list also holds the level's own grant; the
        // check below therefore looks for the entry with the RewardedVideo reason.
        using var _ = User.GetCreditMovement().Subscribe(movements.Add);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        var gain = f.Scene.Resolve<ICreditsGainOnLevelStream>().Latest();
        // Taken after the level's grant, so before + gain means that the gain was paid a second
        // time.
        var before = f.User.Credits;

        f.Click(f.Screens.DoubleButton);
        f.WatchVideo();
        f.RunUntil(() => f.Screens.WinOutro.IsPlayingClip(EndGameScreens.RewardedClip), "the rewarded win outro", 60 * 6);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 6);

        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        // A watched video takes the place of the interstitial, so no wish may be recorded.
        Assert.Equal(0, f.InterstitialWishes);
        // With a gain of zero the next check would pass even if nothing had been granted.
        Assert.True(gain > 0);
        Assert.Equal(before + gain, f.User.Credits);
        Assert.Contains(movements, m => m.reason == CreditMovementReason.RewardedVideo && m.amount == gain);
        Assert.Equal(ViewConstants.Splash, f.View);
    }

    [Fact]
    public void A_watched_video_on_the_failure_screen_continues_the_level()
    {
        using var f = new EndGameFixture(autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);

        Assert.True(f.Gameboard.Physics.Losing);
        f.Click(f.Screens.ContinueButton);
        f.WatchVideo();
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 6);

        Assert.Equal([EndGameFlowEndedResult.Continue], f.Results);
        Assert.True(f.Gameboard.Physics.ContinuingFailedLevel, "losing " + f.Gameboard.Physics.Losing);
        Assert.Equal(0, f.InterstitialWishes);
        // The result comes first and the level resumes only later, so the view and the simulation
        // need a wait of their own.
        f.RunUntil(() => f.View == ViewConstants.Gameboard && f.Gameboard.Physics.Simulating, "the level to resume", 60 * 6);
    }

    [Fact]
    public void A_video_closed_early_on_the_failure_screen_loses_with_an_interstitial_wish()
    {
        using var f = new EndGameFixture(autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);

        f.Click(f.Screens.ContinueButton);
        // Closing as soon as the video is shown, before its reward, turns the continue into a
        // loss.
        f.RunUntil(() => f.Ads.VideoShown, "the video");
        f.Click(f.Ads.VideoClose);
        f.RunUntil(() => f.Screens.LooseOutro.IsPlayingClip(EndGameScreens.LooseClip), "the failure outro", 60 * 6);
        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 6);

        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);
        Assert.Equal(1, f.InterstitialWishes);
        Assert.Equal(ViewConstants.Splash, f.View);
    }

    [Fact]
    public void Interstitials_come_by_the_shipped_pacing_from_the_third_level_on()
    {
        using var f = new EndGameFixture();
        var shownAt = new List<int>();
        // Stores how many results were out when an interstitial was shown. One at the end of the
        // third level is stored as 2, because that level's own result comes after it.
        using var _ = f.Scene.Resolve<IAdInterstitialShownStream>().Subscribe(_ => shownAt.Add(f.Results.Count));
        for (var level = 0; level < 6; level++)
        {
            f.StartLevel();
            RunToScreen(f);
            // The test does not depend on how a level ends: it declines on whichever end-of-game
            // screen came up.
            f.Click(f.View == ViewConstants.EndOfGame ? f.Screens.WinNoThanks : f.Screens.FailedNoThanks);
            f.RunUntil(() => f.Results.Count == level + 1, "the result", 60 * 4);
            // An interstitial has to be closed before the next level can start. Its close button
            // is hidden at first and must appear within 90 frames.
            if (f.Ads.InterstitialShown)
            {
                f.Frame(5);
                Assert.False(f.Ads.InterstitialClose.Node.ActiveSelf);
                f.RunUntil(() => f.Ads.InterstitialClose.Node.ActiveSelf, "the close button", 90);
                f.Click(f.Ads.InterstitialClose);
                Assert.False(f.Ads.InterstitialShown);
            }
        }

        // Recorded before each result is out: a first one at the end of the third level (progression 3,
        // a minute since start), then never two wishes in a row.
        Assert.NotEmpty(shownAt);
        Assert.True(shownAt[0] >= 2, "an interstitial before progression 3: " + string.Join(",", shownAt));
        // Compares each entry with the one after it: 2 and 4 differ by 2 and pass, 2 and 3 would
        // mean two levels in a row and fail. A single entry makes no pair and passes.
        Assert.All(shownAt.Zip(shownAt.Skip(1)), p => Assert.True(p.Second - p.First >= 2));
        // The stored counter must agree with the number of interstitials really shown.
        Assert.Equal(shownAt.Count, f.Plain.GetInt(InterstitialSeenCounter.Key));
    }

    /// <summary>
    /// Waits in two stages, first for the simulation to stop, then for an end-of-game screen that
    /// takes input, so that the click after it is not made too early. The input check applies to
    /// both screens, since the pattern with "or" is evaluated as a whole before the &amp;&amp;.
    /// </summary>
    private static void RunToScreen(EndGameFixture f)
    {
        f.RunUntil(() => !f.Gameboard.Physics.Simulating, "the level's end", 60 * 240);
        f.RunUntil(() => f.View is ViewConstants.EndOfGame or ViewConstants.EndOfGameFailed && f.Shell.Views!.GetView(f.View)!.InputEnabled, "an end-of-game screen", 60 * 10);
    }

    [Theory]
    [InlineData(AdSubstituteMode.NoFill)]
    [InlineData(AdSubstituteMode.FailLoad)]
    [InlineData(AdSubstituteMode.FailShow)]
    [InlineData(AdSubstituteMode.Slow)]
    public void Every_failing_network_still_ends_a_lost_level(AdSubstituteMode mode)
    {
        using var f = new EndGameFixture(mode, autoplay: false);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGameFailed);
        // A press with no video loaded (or one that fails) must not hang the screen; a slow video
        // that did load is closed early.
        f.Screens.ContinueButton.Click();
        // Both outcomes are accepted: a mode without a playable video goes straight on to a
        // result, while the slow one may still bring up its video, which is then closed early.
        f.RunUntil(() => f.Results.Count > 0 || f.Ads.VideoShown, "the result or the video", 60 * 12);
        if (f.Ads.VideoShown)
        {
            f.Click(f.Ads.VideoClose);
        }

        f.RunUntil(() => f.Results.Count > 0, "the result", 60 * 12);
        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);
        // The view changes before home can be used, so HomeInteractive is awaited too; a flow that
        // hangs on the way home would fail here.
        f.RunUntil(() => f.View == ViewConstants.Splash && f.Shell.HomeInteractive, "home");
    }
}

internal static class ObservableLatest
{
    /// <summary>
    /// Returns the last value delivered while Subscribe runs, then unsubscribes. It works only for
    /// streams that replay their current value; for others the result is the default, such as 0 for
    /// an int.
    /// </summary>
    public static T Latest<T>(this IObservable<T> source)
    {
        var value = default(T)!;
        using var _ = source.Subscribe(v => value = v);
        return value;
    }
}
