/*
 * Plays the opening of a level by hand, with autoplay off, and follows the opacity of the two
 * start hints. Space starts the run and swaps the tap hint for the steering hint, and a turn to
 * the right then fades that one.
 */
using Engine.Input;
using Engine.Ui;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public class StartHintTests
{
    [Fact]
    public void The_start_hint_shows_until_the_run_starts_and_the_steering_hint_fades_after_the_first_turn()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder(), autoplay: false);
        f.ReachHome();
        var hint = f.Scene.Resolve<GameboardHud>().StartHint!;
        Assert.Equal(0f, hint.Tap.Alpha);

        f.Click(f.Shell.Screens!.PlayButton);
        // Waits for both the level and the view, since a key pressed before the view takes input
        // could go unheard.
        f.RunUntil(() => f.Gameboard.Play!.WaitingForStart && f.Shell.Views!.GetView(ViewConstants.Gameboard)!.InputEnabled, "the level to wait for its start");
        f.Frame(30);
        Assert.InRange(hint.Tap.Alpha, 0.6f, 1f);
        Assert.Equal("Tap, click or press Space", hint.Tap.Node.Find("Label")!.GetComponent<Label>()!.Text);
        Assert.Equal(0f, hint.Steer.Alpha);

        f.Backend.QueueInput(static i => i.KeyDown(Key.Space));
        f.Frame();
        f.Backend.QueueInput(static i => i.KeyUp(Key.Space));
        // Checks frame by frame, because a short overlap would be gone by the end of the loop.
        for (var frame = 0; frame < 45; frame++)
        {
            // Both lines sit in one place: they must never show at once.
            f.Frame();
            Assert.True(hint.Tap.Alpha == 0f || hint.Steer.Alpha == 0f, $"both hints visible at frame {frame}");
        }

        Assert.True(f.Gameboard.Physics.Simulating);
        Assert.Equal(0f, hint.Tap.Alpha);
        Assert.Equal(1f, hint.Steer.Alpha);

        // The first turn: the hint has done its job and fades.
        f.Backend.QueueInput(static i => i.KeyDown(Key.Right));
        f.Frame(20);
        f.Backend.QueueInput(static i => i.KeyUp(Key.Right));
        f.RunUntil(() => hint.Steer.Alpha == 0f, "the steering hint to fade", 60);
        // Runs on after the fade to show that the hint does not come back.
        f.Frame(30);
        Assert.Equal(0f, hint.Steer.Alpha);
    }
}
