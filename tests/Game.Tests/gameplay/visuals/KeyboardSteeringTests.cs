/*
 * Checks that keyboard steering drives the ball just as dragging does. KeyboardSteering and the
 * pointer launcher both feed BallBehaviour.SetLaunchData, so the tests compare ball positions and
 * states whichever way the input came. Some tests go through pressed keys and Frame, others call
 * Steer and Swipe directly.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using WhorlFire;

namespace Game.Tests.gameplay.visuals;

public class KeyboardSteeringTests
{
    private static BallBehaviour Ball() => new(new BallSettings { MinDragHeight = 0.25f, AirControl = true });

    /// <summary>
    /// Start fixes the scale from the window size and, with the match at 1, goes by height: 4.8 /
    /// 960 = 0.005 units per pixel. The ball is subscribed before any pointer event, so it receives
    /// each launch.
    /// </summary>
    private static BaseLauncherController Launcher(BallBehaviour ball)
    {
        var launcher = new BaseLauncherController { ReferenceResolution = new Vector2(2.7f, 4.8f), MatchWidthOrHeight = 1 };
        launcher.Start(new Vector2(540, 960));
        launcher.Launches.Subscribe(ball.SetLaunchData);
        return launcher;
    }

    /// <summary>
    /// Distance is frames / 60 times the rate: 30 frames at rate 1 make 0.5. 90 frames make 1.5, so
    /// the position is not held to 1. Right is an arrow key and A a letter key, which covers both
    /// sets.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 0.5f)]
    [InlineData(30, -1, -0.5f)]
    [InlineData(90, 1, 1.5f)]
    public void Holding_a_steering_key_moves_the_ball_at_a_steady_rate(int frames, int direction, float expected)
    {
        var ball = Ball();
        var keys = new KeyboardSteering(ball.SetLaunchData) { Rate = 1f };
        var input = new InputState();
        input.KeyDown(direction > 0 ? Key.Right : Key.A);
        for (var i = 0; i < frames; i++)
        {
            keys.Frame(input, 1f / 60f);
        }

        Assert.Equal(expected, ball.GetBallPosition(), 3);
    }

    [Fact]
    public void Keyboard_steering_reaches_the_same_position_as_the_same_horizontal_drag()
    {
        var dragged = Ball();
        var launcher = Launcher(dragged);
        // 100 pixels at a scale of 4.8 / 960 is half a lateral unit; back 40 pixels is -0.2.
        launcher.OnPointer(new PointerEvent(PointerEventKind.Down, new Vector2(200, 600)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(300, 600)));
        launcher.OnPointer(new PointerEvent(PointerEventKind.Move, new Vector2(260, 600)));

        var steered = Ball();
        var keys = new KeyboardSteering(steered.SetLaunchData);
        // Steps add up: 0.5 - 0.2 = 0.3, the net result of dragging 100 pixels out and 40 back.
        keys.Steer(0.5f);
        keys.Steer(-0.2f);

        Assert.Equal(0.3f, dragged.GetBallPosition(), 4);
        Assert.Equal(dragged.GetBallPosition(), steered.GetBallPosition(), 4);
    }

    [Fact]
    public void Each_up_key_jumps_once_and_steering_goes_on_after_it()
    {
        var ball = Ball();
        var keys = new KeyboardSteering(ball.SetLaunchData);
        keys.Steer(0.2f);
        keys.Swipe(+1);
        Assert.True(ball.Jumping);
        Assert.Equal(BallBehaviour.JumpState, ball.AnimatorState);
        // Steering in the middle of the jump adds to the position reached before it, 0.2 + 0.1, so
        // a swipe must not reset the lateral position.
        keys.Steer(0.1f);
        Assert.Equal(0.3f, ball.GetBallPosition(), 4);

        // Five seconds outlast the jump, so the downward swipe starts from the ground and rolls.
        ball.Tick(5f);
        Assert.False(ball.Jumping);
        keys.Swipe(-1);
        Assert.True(ball.Rolling);
        Assert.Equal(0.3f, ball.GetBallPosition(), 4);
    }

    [Fact]
    public void A_swipe_too_short_for_the_ball_does_nothing()
    {
        // The swipe of 0.3 stays below the 0.5 the ball asks for, so it is ignored.
        var ball = new BallBehaviour(new BallSettings { MinDragHeight = 0.5f });
        var keys = new KeyboardSteering(ball.SetLaunchData) { SwipeHeight = 0.3f };
        keys.Swipe(+1);
        Assert.False(ball.Jumping);
    }

    [Fact]
    public void Opposite_keys_cancel_out()
    {
        var input = new InputState();
        input.KeyDown(Key.Left);
        input.KeyDown(Key.D);
        // Left counts -1 and D counts +1. Only the direction is read here, so the launch callback
        // can do nothing.
        Assert.Equal(0, new KeyboardSteering(_ => { }).Direction(input));
    }
}
