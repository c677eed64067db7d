/*
 * Checks the path from pointer events to the ball: the launcher scales a drag and publishes it as
 * LaunchData, and the ball steers or jumps from that. The Launcher helper starts a launcher on a
 * 540 by 800 screen and collects what it publishes. Subscribers must be in place before the first
 * event if they are to see the start of a drag.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Scene;
using WhorlFire;

namespace Game.Tests.gameplay;

public class LauncherTests
{
    /// <summary>
    /// Scaling follows the height alone: 800 pixels stand for 4 units, so a unit is 200 pixels. The
    /// default safe zone is an empty rectangle, and with it presses anywhere are accepted.
    /// </summary>
    private static (BaseLauncherController launcher, List<LaunchData> seen) Launcher(Rect safeZone = default)
    {
        var launcher = new BaseLauncherController { ReferenceResolution = new Vector2(2.2f, 4f), MatchWidthOrHeight = 1, SafeZone = safeZone };
        launcher.Start(new Vector2(540, 800));
        var seen = new List<LaunchData>();
        launcher.Launches.Subscribe(seen.Add);
        return (launcher, seen);
    }

    [Fact]
    public void A_drag_starts_moves_and_ends_in_scaled_units()
    {
        var (launcher, seen) = Launcher();
        launcher.OnPointer(new PointerEvent(PointerEventKind.Down, new Vector2(100, 400)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(200, 300)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Up, new Vector2(200, 300)));
        Assert.Equal(3, seen.Count);
        Assert.True(seen[0].IsStart);
        // The pointer moved 100 pixels, and 100 / 200 = 0.5.
        Assert.Equal(0.5f, seen[1].CurrentPosition.X - seen[1].StartPosition.X, 4);
        // Up the screen is a positive change, as the gestures expect.
        Assert.Equal(0.5f, seen[1].CurrentPosition.Y - seen[1].StartPosition.Y, 4);
        Assert.True(seen[2].IsEnd);
        Assert.Equal(seen[1].CurrentPosition, seen[2].CurrentPosition);
    }

    [Fact]
    public void The_ball_follows_the_launcher_and_jumps_on_an_upward_swipe()
    {
        var (launcher, _) = Launcher();
        var ball = new Node("Ball").AddComponent(new BallBehaviour(new BallSettings { MinDragHeight = 0.25f }));
        launcher.Launches.Subscribe(ball.SetLaunchData);
        launcher.OnPointer(new PointerEvent(PointerEventKind.Down, new Vector2(270, 600)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(378, 600)));
        // The ball moves by the scaled drag: 108 pixels give 0.54.
        Assert.Equal(0.54f, ball.GetBallPosition(), 4);
        // Only the height changes here. The 100 pixels upwards are 0.5 units, above the 0.25 that
        // MinDragHeight asks for.
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(378, 500)));
        Assert.True(ball.Jumping);
    }

    [Fact]
    public void Nothing_is_published_outside_the_safe_zone_or_while_disabled()
    {
        var (launcher, seen) = Launcher(new Rect(0, 100, 540, 700));
        // The zone starts at a height of 100, so both the press at 50 and the move to 60 lie
        // outside it.
        launcher.OnPointer(new PointerEvent(PointerEventKind.Down, new Vector2(100, 50)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(150, 60)));
        Assert.Empty(seen);
        launcher.DragEnabled = false;
        // This drag lies inside the zone, so only DragEnabled can hold it back.
        launcher.OnPointer(new PointerEvent(PointerEventKind.Down, new Vector2(100, 400)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(150, 400)));
        Assert.Empty(seen);
    }
}
