/*
 * Plugs a gamepad in and out through queued backend input once home is reached, and checks that
 * one notice appears, with the spaces around the pad's name trimmed.
 */
using Game.Tests.Shell;
using Orvane.InGameNotification;

namespace Game.Tests.Desktop;

public class PadNoticeTests
{
    [Fact]
    public void A_pad_plugged_in_mid_game_says_so_once_and_its_buttons_work_at_once()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var notices = new List<string>();
        using var _ = f.Shell.Notifications.Subscribe(n => notices.Add(n.Text));

        // Connection and held button share one frame, so the press must register on the very frame
        // the pad appears.
        f.Backend.QueueInput(i =>
        {
            i.PadConnection(0, " Test Pad ", true);
            i.PadHeld(Engine.Input.PadButton.A);
        });
        f.Frame();
        Assert.True(f.Host.Input.GetPadDown(Engine.Input.PadButton.A));
        // Neither a repeated connection of pad 0 nor its removal may add a notice.
        f.Backend.QueueInput(i => i.PadConnection(0, "Test Pad", true));
        f.Frame(3);
        f.Backend.QueueInput(i => i.PadConnection(0, "Test Pad", false));
        f.Frame(3);

        Assert.Equal(["Gamepad connected: Test Pad"], notices);
        Assert.Equal(0, f.Host.Input.ConnectedPads);
    }
}
