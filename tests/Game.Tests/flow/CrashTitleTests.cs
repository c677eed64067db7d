/*
 * Lets a level without autoplay run into a crash, then checks that the title shows over the
 * gameboard before the view changes to the failure screen.
 */
using Engine.Ui;
using Game.Tests.Flow;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public class CrashTitleTests
{
    [Fact]
    public void A_crash_says_so_over_the_level_at_once_while_the_failure_screen_waits_its_turn()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder(), autoplay: false, gameplay: PlayedGameFixture.PastOnboarding);
        f.ReachHome();
        var title = f.Scene.Resolve<GameboardHud>().CrashTitle!;
        f.StartLevel();
        f.RunUntil(() => f.Gameboard.Physics.Losing, "a crash", 60 * 120);
        // The title is still fully transparent when the crash is first seen, and must be fully
        // opaque thirty frames later.
        Assert.Equal(0f, title.Group.Alpha);

        f.Frame(30);
        Assert.Equal(ViewConstants.Gameboard, f.View);
        Assert.Equal(1f, title.Group.Alpha);
        Assert.Equal("Crashed!", title.Group.Node.Find("Label")!.GetComponent<Label>()!.Text);
    }
}
