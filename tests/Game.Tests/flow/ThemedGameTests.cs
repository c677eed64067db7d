/*
 * Switches the running game to its bonus theme through the theme stream and checks that the
 * gameboard, the home screen and the camera background take it over within a frame. It then opens
 * the gameboard view, which was not on show at the switch, and checks that it has the same theme.
 */
using Engine.Effects;
using Engine.Ui;
using Game.Tests.Shell;
using Orvane.Theme;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public sealed class ThemedGameTests
{
    [Fact]
    public void The_menus_and_the_level_follow_the_game_s_theme_stream()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder());
        f.ReachHome();
        var stream = f.Shell.GameScene!.Resolve<IThemeStream>();

        stream.BonusTheme();
        f.Frame();

        var bonus = f.Gameboard.Content.Themes.Bonus;
        Assert.Same(bonus, f.Gameboard.Theme.Theme);
        // Passes true to search inactive nodes as well, so images on a view that is not showing
        // are found.
        Image Find(int view, string name) => f.Shell.Screens!.Views[view].canvas.Node.GetComponentsInChildren<Image>(true).First(i => i.Node.Name == name);
        var menuSky = bonus.Gradient(ThemeGradient.MenuSky);
        var homeSky = Find(ViewConstants.Splash, "Sky");
        // The gradient's start becomes the image's colour and its end the bottom colour.
        Assert.Equal((ColorGradient.ToColor(menuSky.Evaluate(0)), ColorGradient.ToColor(menuSky.Evaluate(1))), (homeSky.Color, homeSky.GradientBottom!.Value));
        Assert.Equal(bonus.Color(ThemeColor.Title), f.Shell.Screens!.Views[ViewConstants.Splash].canvas.Node.Find("Content")!.Find("Title")!.GetComponent<Label>()!.Color);
        Assert.Equal(bonus.Color(ThemeColor.SkyTop), f.Gameboard.View.Camera.BackgroundTop);

        // A screen not shown yet takes the theme as it first shows.
        f.Click(f.Shell.Screens.PlayButton);
        f.Frame(30);
        Assert.Equal(ViewConstants.Gameboard, f.Shell.Views!.CurrentView);
        Assert.Equal(bonus.Color(ThemeColor.Accent), Find(ViewConstants.Gameboard, "Fill").Color);
        // Behaviours that hold no theme are left out; those that hold one must share the same
        // instance.
        Assert.All(f.Shell.Screens.Root.GetComponentsInChildren<ThemedBehaviour>(true).Where(static t => t.Theme is not null), t => Assert.Same(bonus, t.Theme));
    }
}
