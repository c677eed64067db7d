/*
 * Holds a finger on the home screen's play button and follows the press animation frame by frame.
 * The view must stay on home while the press plays, then change to the gameboard exactly once.
 */
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public class PlayButtonPressTests
{
    [Fact]
    public void Home_s_play_presses_down_under_the_finger_and_opens_the_level_once_the_press_has_played_once()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder(), autoplay: false);
        f.ReachHome();
        var play = f.Shell.Screens!.PlayButton;
        var press = play.Node.GetComponent<AnimationPreClickDown>()!;
        var clickSound = play.Node.Find("ClickSound")!;
        var gameboards = 0;
        // Counts entries into the gameboard rather than checking the current view, so that a level
        // opened twice would show.
        using var _ = f.Scene.Resolve<IViewChangedStream>().Subscribe(c => gameboards += c.viewIn == ViewConstants.Gameboard ? 1 : 0);
        var point = f.Shell.Events.WindowPointOf(play.Node.GetComponent<RectTransform>()!);

        // The finger stays down: the press plays, the home screen stays until it ends.
        f.Backend.QueueInput(i => i.PointerDown(point));
        f.Frame();
        Assert.True(clickSound.ActiveSelf, "the click sounds as the button goes down");
        var smallest = float.MaxValue;
        for (var frame = 0; frame < 8; frame++)
        {
            // Checked before each frame is run, so all eight steps must still be on home with the
            // press component disabled.
            Assert.Equal(ViewConstants.Splash, f.Shell.Views!.CurrentView);
            Assert.False(press.Enabled, "a second press waits for the first");
            smallest = MathF.Min(smallest, play.Node.Transform.LocalScale.X);
            f.Frame();
        }

        Assert.InRange(smallest, 0.85f, 0.95f);
        f.Backend.QueueInput(i => i.PointerUp(point));
        f.RunUntil(() => f.Shell.Views!.CurrentView == ViewConstants.Gameboard, "the level");
        // Thirty more frames give a second opening time to appear before the count is checked.
        f.Frame(30);
        Assert.Equal(1, gameboards);
        Assert.False(clickSound.ActiveSelf);
    }
}
