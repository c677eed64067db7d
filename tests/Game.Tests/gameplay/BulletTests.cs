/*
 * Checks when bullets are fired, how far they fly, the area they sweep in a step and how they hit
 * across the seam of a closed tube. Setup joins a bullets manager to a real obstacle manager whose
 * events are recorded, while the flight tests drive a single bullet by hand. A bullet is given its
 * place and speed by Init and then moved by Simulate, which also sets the Rect and MustUseBorders
 * that the tests read. A step lasts 0.02 seconds.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using WhorlFire;

namespace Game.Tests.gameplay;

public class BulletTests
{
    /// <summary>
    /// Without a builder the round has no obstacle sources and the shots meet nothing. With one,
    /// the default bounds give a single line at block 5. Init must run before the return, because
    /// it puts the first obstacles on the tube.
    /// </summary>
    private static (BulletsManager bullets, ObstacleManager obstacles, RecordingEvents events) Setup(ObstacleBuilder? builder = null, Vector2? bounds = null)
    {
        var events = new RecordingEvents();
        var obstacles = new ObstacleManager(events, Sim.Config, events.Collected.Add, Sim.Context());
        var sources = builder is null ? [] : new[] { new RoundDefinition.ObstacleBuilderData(builder, 1, bounds ?? new Vector2(5, 5), 0) };
        var round = new RoundDefinition("r", [new LevelPart(new Vector2(1, 1), 200)], sources);
        var tube = Sim.Tube(Sim.Rounds(round));
        obstacles.Init(Sim.At(tube, 0), Sim.Rounds(round), 1);
        return (new BulletsManager(new Vector2(0.02f, 0.1f), new Node()), obstacles, events);
    }

    [Fact]
    public void Shots_keep_the_countdown_remainder()
    {
        var (bullets, obstacles, _) = Setup();
        var tube = Sim.FlatTube();
        // The rate is chosen so that at speed 10 the time between shots comes out at 0.055
        // seconds, which is not a whole number of steps.
        var level = Sim.Level(Sim.Game(speed: 10), bulletRate: 1f / (10 * 0.055f));
        var initial = Sim.At(tube, 0, step: 0, level: level);
        Assert.Equal(0.055f, initial.BulletRate, 5);
        bullets.Init(initial);
        var fired = new List<int>();
        for (var step = 1; step <= 10; step++)
        {
            var before = bullets.FiredCount;
            bullets.Simulate(Sim.At(tube, 0, step: step, level: level), obstacles);
            if (bullets.FiredCount > before)
            {
                fired.Add(step);
            }
        }

        // Shots fall due at 0.055, 0.11 and 0.165 seconds, and the first steps to reach those
        // times are 3, 6 and 9, at 0.06, 0.12 and 0.18.
        Assert.Equal(new[] { 3, 6, 9 }, fired);
    }

    [Fact]
    public void A_bullet_dies_past_its_range_ahead_of_the_ball()
    {
        var tube = Sim.FlatTube();
        var bullet = Sim.Bullet();
        bullet.Init(10, 0, 30, Quaternion.Identity);
        var alive = 0;
        for (var t = 1; t < 100; t++)
        {
            // The ball gains 0.2 blocks a step and the bullet 0.6, so the lead grows by 0.4 and
            // reaches 10 at step 25. The accepted range of 24 to 25 allows for rounding at the
            // limit.
            var ballZ = 10 + (10 * 0.02f * t);
            if (!bullet.Simulate(Sim.At(tube, ballZ)))
            {
                break;
            }

            alive = t;
        }

        // 20 blocks/s faster than the ball: 10 blocks ahead after half a second.
        Assert.InRange(alive, 24, 25);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_a_closed_tube_a_bullet_crossing_the_seam_hits_just_past_it(bool useSecond, bool hit)
    {
        // One obstacle in slot 0 of six: x from -1 to -2/3, right past the seam from +1.
        var builder = new GeneratedObstacleBuilder { Name = "g", obstacles = [new ObstaclesType(Sim.MeshTemplate(), 1)], nbElements = 6, lifeRange = new Vector2(1, 1) };
        var (_, obstacles, events) = Setup(builder, new Vector2(1, 1));
        var data = Sim.At(Sim.ClosedTube(), 0.5f);
        var bullet = Sim.Bullet();
        // The arguments are the place along the tube, the place across it and the speed. At 1.01
        // the bullet's centre is already over the seam, and moved by -2 it lies at -0.99, inside
        // slot 0. Only the second rectangle can therefore hit, and it counts only when useSecond
        // is true.
        bullet.Init(0.9f, 1.01f, 30, Quaternion.Identity);
        Assert.True(bullet.Simulate(data));
        Assert.True(bullet.MustUseBorders);
        Assert.Equal(hit, obstacles.ResolveCollision(bullet, data, bullet.Rect, useSecond, bullet.Rect.Moved(-2, 0), 1));
        Assert.Equal(hit ? 1 : 0, events.Impacts);
    }

    /// <summary>
    /// In these rows the borders come into use when the left curvature is -1 or the right one is 1.
    /// A left value of 1 does not count.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0f, 0f, false)]
    public void Borders_are_used_where_the_tube_may_close(float left, float right, bool borders)
    {
        var tube = Sim.Tube(Sim.Rounds(Sim.Round("shape", (left, right, 100))));
        var bullet = Sim.Bullet();
        bullet.Init(3, 0, 30, Quaternion.Identity);
        bullet.Simulate(Sim.At(tube, 3));
        Assert.Equal(borders, bullet.MustUseBorders);
    }

    [Fact]
    public void A_bullet_sweeps_from_its_previous_front_to_its_new_front()
    {
        var bullet = Sim.Bullet(0.02f, 0.1f);
        bullet.Init(4, 0.3f, 30, Quaternion.Identity);
        bullet.Simulate(Sim.At(Sim.FlatTube(), 4));
        // The front lies 0.1 ahead of the centre, so it starts at 4.1 and, after 30 × 0.02 = 0.6
        // blocks, ends at 4.7. Covering the whole stretch keeps a fast bullet from jumping over an
        // obstacle between two steps.
        Assert.Equal(Rect.MinMax(0.28f, 4.1f, 0.32f, 4.7f).YMax, bullet.Rect.YMax, 4);
        Assert.Equal(4.1f, bullet.Rect.YMin, 4);
        Assert.Equal(0.04f, bullet.Rect.Width, 4);
    }
}
