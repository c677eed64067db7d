/*
 * Checks the ball's steering, gestures and collisions, the camera's framing and the scrolling
 * background, each on bare nodes without a running game. Ball tests feed it drags through
 * SetLaunchData, move time with Tick and ask Simulate whether it gets past the obstacles. Sim
 * supplies the tubes, rounds and distances, so positions are exact numbers and no frames are
 * played.
 */
using System.Numerics;
using Engine.Scene;
using WhorlFire;

namespace Game.Tests.gameplay;

public class BallCameraBackgroundTests
{
    private static BallBehaviour Ball(BallSettings? settings = null) => new Node("Ball").AddComponent(new BallBehaviour(settings ?? new BallSettings()));

    /// <summary>
    /// The helper takes isStart before isEnd, while LaunchData takes them the other way round; keep
    /// the swap when changing either.
    /// </summary>
    private static LaunchData Drag(Vector2 start, Vector2 current, bool isStart = false, bool isEnd = false) =>
        new(start, start, current, null, isEnd, isStart, Vector2.Zero);

    [Fact]
    public void Steering_follows_the_horizontal_drag_one_to_one()
    {
        var ball = Ball();
        var start = new Vector2(0.1f, 0);
        ball.SetLaunchData(Drag(start, start, isStart: true));
        ball.SetLaunchData(Drag(start, new Vector2(0.4f, 0)));
        Assert.Equal(0.3f, ball.GetBallPosition(), 5);
        // The offset is measured from the start of the drag, not added to the last one: 0.4 - 0.1
        // = 0.3, then 0.2 - 0.1 = 0.1.
        ball.SetLaunchData(Drag(start, new Vector2(0.2f, 0)));
        Assert.Equal(0.1f, ball.GetBallPosition(), 5);
    }

    [Fact]
    public void One_vertical_swipe_starts_one_gesture_per_drag()
    {
        // The swipe of 0.3 passes the minimum of 0.25, and without a delay the jump begins at
        // once. The tick of 0.6 outlasts the tween of 0.5.
        var ball = Ball(new BallSettings { MinDragHeight = 0.25f, TweenDuration = 0.5f, JumpDelay = 0 });
        ball.SetLaunchData(Drag(Vector2.Zero, Vector2.Zero, isStart: true));
        ball.SetLaunchData(Drag(Vector2.Zero, new Vector2(0, 0.3f)));
        Assert.True(ball.Jumping);
        Assert.Equal(BallBehaviour.JumpState, ball.AnimatorState);
        ball.Tick(0.6f);
        Assert.False(ball.Jumping);
        Assert.Equal((int)AnimState.Running, ball.AnimatorState);
        // The same drag going down starts nothing more.
        ball.SetLaunchData(Drag(Vector2.Zero, new Vector2(0, -0.3f)));
        Assert.False(ball.Rolling);
        // A new start allows the next gesture, so the same downward move that was ignored above
        // now starts a roll.
        ball.SetLaunchData(Drag(Vector2.Zero, Vector2.Zero, isStart: true));
        ball.SetLaunchData(Drag(Vector2.Zero, new Vector2(0, -0.3f)));
        Assert.True(ball.Rolling);
    }

    [Fact]
    public void A_jumping_ball_passes_through_a_line()
    {
        var tube = Sim.FlatTube();
        var events = new RecordingEvents();
        var builder = new CompleteObstacleBuilder { Name = "w", Template = Sim.MeshTemplate(noLife: true), NbElements = 1 };
        var round = new RoundDefinition("r", [new LevelPart(Vector2.Zero, 200)], [new RoundDefinition.ObstacleBuilderData(builder, 1, new Vector2(5, 5), 0)]);
        var obstacles = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        obstacles.Init(Sim.At(tube, 0), Sim.Rounds(round), 1);
        var ball = Ball();
        // Just past the line at 5. Simulate returns false for a hit, and both calls use this same
        // position, so only the jump explains the different answers.
        var data = Sim.At(tube, 5.1f);
        Assert.False(ball.Simulate(data, obstacles));
        ball.SetLaunchData(Drag(Vector2.Zero, Vector2.Zero, isStart: true));
        ball.SetLaunchData(Drag(Vector2.Zero, new Vector2(0, 1)));
        Assert.True(ball.Simulate(data, obstacles));
    }

    [Fact]
    public void The_ball_rectangle_wraps_on_a_closed_tube()
    {
        var tube = Sim.ClosedTube();
        // The right edge reaches 0.95 + 0.1 = 1.05, which wraps round to -0.95. Six elements share
        // a width of 2, so each is 1/3 wide and the first covers that point.
        var ball = Ball(new BallSettings { HalfBounds = new Vector2(0.1f, 0.1f) });
        var events = new RecordingEvents();
        var builder = new GeneratedObstacleBuilder { Name = "g", obstacles = [new ObstaclesType(Sim.MeshTemplate(noLife: true), 1)], nbElements = 6 };
        var round = new RoundDefinition("r", [new LevelPart(new Vector2(1, 1), 200)], [new RoundDefinition.ObstacleBuilderData(builder, 1, new Vector2(5, 5), 0)]);
        var obstacles = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        obstacles.Init(Sim.At(tube, 0), Sim.Rounds(round), 1);
        // The obstacle sits from -1 to -2/3; a ball at 0.95 sticks out past +1 into it.
        Assert.False(ball.Simulate(Sim.At(tube, 5.1f, position: 0.95f), obstacles));
        Assert.True(ball.MustUseBorders);
    }

    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.8f, -0.6f)]
    public void Camera_offset_is_symmetric(float position, float curve)
    {
        var node = new Node("Camera");
        var camera = node.AddComponent(new CameraBehaviour(new CameraSettings(), new Node().Transform, new Node().Transform));
        var right = camera.LateralOffset(position, new Vector2(curve, curve));
        // Position and curve change sign together, so the offset must do so too.
        Assert.Equal(-right, camera.LateralOffset(-position, new Vector2(curve, curve)));
        // An offset of 0 would pass the mirror check on its own.
        Assert.NotEqual(0, right);
    }

    [Fact]
    public void Camera_frames_behind_the_ball_by_the_curvature()
    {
        var settings = new CameraSettings { UseValues = true, ZValue = 2, YValue = 0.8f, RXValue = 15, FovValue = 55 };
        var camera = new Node("Camera").AddComponent(new CameraBehaviour(settings, new Node().Transform, new Node().Transform));
        camera.AfterSimulate(Sim.At(Sim.FlatTube(), 6));
        // The ball is at distance 6 and ZValue sets the camera 2 behind it, hence 4. Height, pitch
        // and field of view are the set values unchanged.
        Assert.Equal(new Vector3(0, 0.8f, 4), camera.Transform.LocalPosition);
        Assert.Equal(55, camera.FieldOfView);
        Assert.Equal(15, camera.EulerAngles.X);
    }

    [Fact]
    public void Background_covers_eighteen_blocks_and_follows_the_ball()
    {
        var background = new BackgroundManager([new BackgroundElementDefinition("arches", 5)], new Node(), new Random(1));
        var rounds = Sim.Rounds(Sim.Round("r", (0, 0, 100)));
        background.Init(rounds);
        // Blocks are 5 long and start at -1, one unit behind the ball. Four of them give 20, the
        // first multiple of 5 that covers eighteen.
        Assert.Equal(new[] { -1f, 4, 9, 14 }, background.Blocks.Select(b => b.z));
        Assert.Equal(20, background.VisibleBlocksLength);
        // The radius of a circle whose circumference is 1.
        Assert.Equal(1f / (2 * MathF.PI), background.Blocks[0].template.Transform.LocalPosition.Y, 6);
        // At 4.1 the block from -1 to 4 lies wholly behind the ball, so it leaves the list and one
        // at 19 follows the last.
        background.Simulate(Sim.At(Sim.FlatTube(), 4.1f));
        Assert.Equal(new[] { 4f, 9, 14, 19 }, background.Blocks.Select(b => b.z));
    }
}
