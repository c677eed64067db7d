/*
 * Plays a level to its end screen and compares the badge, amounts and credits on display with the
 * values behind them. The last test goes on through the doubled gain and its video to home, and
 * samples the credit label frame by frame.
 */
using Orvane.Flow;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

/// <summary>
/// What the win screen and home show of a won level, through the real installers. Credit
/// movements are process-wide, so these run apart from the other games of the test run.
/// </summary>
[Collection(SoloGames.Name)]
public class WinAndHomeDisplayTests
{
    /// <summary>
    /// With no stored best the run's own score becomes the best. A stored million stays out of its
    /// reach, so the badge is hidden.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1_000_000, false)]
    public void The_win_screen_shows_the_best_score_badge_only_while_the_run_holds_the_best(int? storedBest, bool shown)
    {
        using var f = new EndGameFixture(storedBest: storedBest);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Frame();

        // The badge's parent is what gets switched; the text reads the same in both cases.
        Assert.Equal(shown, f.Screens.BestBadge.Node.Parent!.ActiveSelf);
        Assert.Equal("New best!", f.Screens.BestBadge.Text);
    }

    [Fact]
    public void The_win_screen_shows_the_level_gain_and_its_double()
    {
        using var f = new EndGameFixture();
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Frame();

        var gain = f.Scene.Resolve<ICreditsGainOnLevelStream>().Latest();
        // A gain of 0 would equal its own double and prove nothing below.
        Assert.True(gain > 0);
        Assert.Equal("+" + gain, f.Screens.WinGain.Text);
        Assert.Equal("+" + (gain * 2), f.Screens.DoubleAmount.Text);
    }

    [Fact]
    public void After_the_doubled_gain_home_counts_the_credits_up_from_the_old_balance()
    {
        using var f = new EndGameFixture();
        var credits = f.Shell.Screens!.Credits;
        // Taken before the level starts, because playing and doubling both change the balance.
        var start = f.User.Credits;
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.CurrentCulture), credits.Text);
        f.StartLevel();
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Click(f.Screens.DoubleButton);
        f.WatchVideo();
        f.RunUntil(() => f.View == ViewConstants.Splash, "home", 60 * 6);

        var end = f.User.Credits;
        Assert.True(end > start);
        var shown = new List<int>();
        // Reads before it steps, so the first entry is the label as home appears. A value strictly
        // between start and end proves counting instead of a jump, and the sorted comparison
        // proves that it never drops.
        for (var i = 0; i < 150; i++)
        {
            shown.Add(int.Parse(credits.Text, System.Globalization.CultureInfo.CurrentCulture));
            f.Frame();
        }

        Assert.Equal(start, shown[0]);
        Assert.Contains(shown, v => v > start && v < end);
        Assert.Equal(end, shown[^1]);
        Assert.Equal(shown.OrderBy(static v => v), shown);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloGames
{
    public const string Name = "Games that read process-wide credit movements";
}
