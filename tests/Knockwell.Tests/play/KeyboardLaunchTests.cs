/*
 * Checks that aiming with the arrows and charging with the launch key gives the same launch as a
 * mouse drag of that aim and strength, and that the launch key can be rebound. Input is queued on
 * the backend and takes effect as frames run, so the number of frames a key is held sets the angle
 * or the strength.
 */
using System.Numerics;
using Engine.Input;

namespace Knockwell.Tests.Play;

public class KeyboardLaunchTests
{
    /// <summary>
    /// Turning goes 35 degrees in 30 frames, so 18 frames give 21. The charge is full after 72
    /// frames, so 36 give 0.5 and 18 give 0.25.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 30, 36, 35f, 0.5f)]
    [InlineData(Key.Left, 18, 72, -21f, 1f)]
    [InlineData(Key.None, 0, 18, 0f, 0.25f)]
    public void Arrows_and_a_held_space_launch_as_the_drag_of_that_aim_and_strength(Key arrow, int turnFrames, int chargeFrames, float angle, float strength)
    {
        using var f = new PlayedKnockwellFixture();
        f.StartLevel();
        var physic = ContentPaths.Shipped.Physic;
        var radians = angle * MathF.PI / 180f;
        // The weakest charge sits 2 percent above MinForce, and at least at 0.11, so that even a
        // brief press clears the minimum. Strength then runs linearly from here to MaxForce.
        var least = MathF.Max(physic.MinForce * 1.02f, 0.11f);
        var expected = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * (least + ((physic.MaxForce - least) * strength));

        if (arrow != Key.None)
        {
            f.Backend.QueueInput(i => i.KeyDown(arrow));
            f.Frame(turnFrames);
            f.Backend.QueueInput(i => i.KeyUp(arrow));
        }

        f.Backend.QueueInput(i => i.KeyDown(Key.Space));
        f.Frame(chargeFrames);
        Assert.True(f.Gameboard.Play!.ArrowShown, "the arrow shows while aiming");
        Assert.False(f.Gameboard.Play.TouchZoneView!.Shown, "the keys mark no touch zone");
        f.Backend.QueueInput(i => i.KeyUp(Key.Space));
        f.Frame();
        Assert.True(f.Spawner.Launched);
        var keys = f.Spawner.Player.LastLaunch;
        Assert.Equal(expected.X, keys.X, 2);
        Assert.Equal(expected.Y, keys.Z, 2);

        // The same launch by a drag: pulled back from the middle of the window, as the launcher
        // scales window pixels (y grows upwards in its units).
        f.RunUntil(() => !f.Spawner.Launched, "the turn's end", 60 * 15);
        f.WaitForAim();
        var scale = f.Gameboard.Play.Launcher.ScaleFactor;
        // Negated because a launch goes against its drag, and divided by DragScale to undo the
        // launcher's scaling.
        var scaled = -expected / physic.DragScale;
        f.Drag(f.Backend.ScreenSize / 2, new Vector2(scaled.X / scale, -scaled.Y / scale));
        var drag = f.Spawner.Player.LastLaunch;
        Assert.Equal(keys.X, drag.X, 2);
        Assert.Equal(keys.Z, drag.Z, 2);
    }

    [Fact]
    public void A_rebound_launch_key_launches_and_space_then_does_not()
    {
        using var f = new PlayedKnockwellFixture();
        var bindings = f.Shell.Application.Resolve<InputBindings>();
        // Bound before the level starts, so the level is played with the new key from its first
        // frame.
        Assert.Equal(RebindOutcome.Bound, bindings.BindKey(Orvane.Shell.GameInputActions.Launch, Key.L).Outcome);
        f.StartLevel();

        f.Backend.QueueInput(i => i.KeyDown(Key.Space));
        f.Frame(30);
        f.Backend.QueueInput(i => i.KeyUp(Key.Space));
        // A few extra frames, so that a launch arriving late would still be noticed.
        f.Frame(3);
        Assert.False(f.Spawner.Launched, "Space no longer launches");

        f.Backend.QueueInput(i => i.KeyDown(Key.L));
        f.Frame(30);
        Assert.True(f.Gameboard.Play!.Keyboard!.Strength > 0f, "holding the new key charges");
        f.Backend.QueueInput(i => i.KeyUp(Key.L));
        f.Frame();
        Assert.True(f.Spawner.Launched);
    }
}
