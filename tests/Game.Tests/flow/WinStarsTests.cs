/*
 * Checks the star rule on plain numbers, then plays a seeded run to its win and checks that the
 * win screen shows the stars the rule gives.
 */
using Orvane.Scenes;
using Orvane.Shell;

namespace Game.Tests.flow;

public class WinStarsTests
{
    /// <summary>
    /// Half is not enough: 4 of 8 loses the diamond star, 5 of 8 earns it. With none planned the
    /// star is granted, and two continues without diamonds still leave 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 8, 3)]
    [InlineData(0, 4, 8, 2)]
    [InlineData(1, 5, 8, 2)]
    [InlineData(2, 0, 8, 1)]
    [InlineData(0, 0, 0, 3)]
    [InlineData(1, 0, 0, 2)]
    public void A_continue_costs_a_star_and_most_diamonds_earn_the_third(int continues, int collected, int planned, int stars) =>
        Assert.Equal(stars, WinStars.Count(continues, collected, planned));

    [Fact]
    public void The_win_screen_shows_the_stars_the_run_earned()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder(), seed: 4);
        f.ReachHome();
        var stars = f.Scene.Resolve<GameboardHud>().WinStars!;
        f.StartLevel();
        f.RunUntil(() => f.Gameboard.Physics.Winning, "the win", 60 * 240);
        var diamonds = f.Gameboard.Physics.DiamondManager;
        var expected = WinStars.Count(0, diamonds.CollectedCount, diamonds.PlannedCount);
        f.Frame();

        Assert.Equal(expected, stars.Earned);
        var win = f.Shell.Screens!.EndGame.Win.canvas.Node.Find("Content")!;
        var gold = Enumerable.Range(0, 3).Count(i => win.Find("Star" + i)!.GetComponent<Engine.Ui.Image>()!.Color == Palette.Gold);
        Assert.Equal(expected, gold);
        // Without a continue only the diamond star can be missing.
        Assert.InRange(stars.Earned, 2, 3);
    }
}
