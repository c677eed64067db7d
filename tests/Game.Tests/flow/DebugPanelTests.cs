/*
 * Opens the debug panel with F1 in a running game and checks that its buttons change real game
 * state: the level to play, the stop-ads flag and the theme. Buttons are clicked through the
 * fixture, and frames are stepped where a change needs time to show.
 */
using Engine.Input;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public class DebugPanelTests
{
    [Fact]
    public void F1_opens_the_panel_and_a_jump_plays_the_chosen_level_as_hard_from_home()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder());
        var panel = DebugPanel.Attach(f.Host, f.Shell, f.Debug);
        f.ReachHome();
        Assert.False(panel.Shown);

        Press(f, Key.F1);
        Assert.True(panel.Shown);
        // Two presses of plus move the choice from index 0 to 2, which the splash screen shows as
        // "Level 3" because its label counts from one.
        f.Click(panel.PlusButton!);
        f.Click(panel.PlusButton!);
        f.Click(panel.JumpButton!);
        f.Frame(3);

        Assert.False(panel.Shown);
        Assert.Equal(ViewConstants.Splash, f.View);
        Assert.Equal(2, f.User.Progression);
        Assert.Equal("Level 3", f.Shell.Screens!.SplashLevel.Text);
        LevelStartData level = default;
        // The stream must hand over the current level during Subscribe; otherwise the variable
        // keeps its default and the assert fails.
        using (f.Scene.Resolve<ILevelInitializedStream>().Subscribe(l => level = l))
        {
            Assert.Equal(new Level(2, 2, 2, Level.LatticeType.hard), level.Level);
        }

        // The jump closed the panel, so it has to be opened again for the remaining buttons.
        Press(f, Key.F1);
        f.Click(panel.StopAdsButton!);
        Assert.True(f.User.HasStopAds);

        var themes = f.Gameboard.Content.Themes.Themes;
        f.Click(panel.ThemeButton!);
        f.Frame();
        Assert.Same(themes[0], f.Gameboard.Theme.Theme);
        f.Click(panel.ThemeButton!);
        f.Frame();
        Assert.Same(themes[1], f.Gameboard.Theme.Theme);
    }

    private static void Press(FlowFixture f, Key key)
    {
        f.Backend.QueueInput(i => i.KeyDown(key));
        f.Frame();
        f.Backend.QueueInput(i => i.KeyUp(key));
        f.Frame();
    }
}
