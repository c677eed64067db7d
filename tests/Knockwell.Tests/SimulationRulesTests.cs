/*
 * Plays short turns on small hand-built platforms and checks the rules of the simulation:
 * knocking, explosions, scoring, balls, continues, teleporters and launch limits. Most tests load
 * a platform, let it settle, launch the ball and run the turn, then compare the spawner's state
 * with the events the fixture recorded. Platforms often hold an extra crate away from the ball's
 * path, which keeps the platform from being cleared, since clearing it would move play on to the
 * next one.
 */
using System.Numerics;
using Engine.Physics;
using Orvane.Flow;
using static Knockwell.Tests.ArenaFixture;

namespace Knockwell.Tests;

public sealed class SimulationRulesTests
{
    /// <summary>
    /// Stands far up the platform, where the sideways launches (-6, 1) used below do not reach it,
    /// so each of them is a miss.
    /// </summary>
    private static readonly LevelDefinition.ObjectReference[] FarCrate = [Ref("crate", 0, 8)];

    /// <summary>
    /// An object knocked at step 5 goes 30 steps later, at 35, and its effect shows 10 steps before
    /// that, at 25. An immediate one goes after 10 steps, at 15, which puts its effect at step 5
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 35, 25)]
    [InlineData(true, 5, 15, 5)]
    public void Knocked_objects_show_their_effect_and_go_after_their_delays(bool immediate, int step, int destroyStep, int poufStep)
    {
        var info = DestroyInfo.Create(null!, step, Physic, immediate, immediate ? 0 : 2);

        Assert.Equal((destroyStep, poufStep), (info.DestroyStep, info.PoufEffectStep));
    }

    [Fact]
    public void A_ball_launched_after_resting_long_enough_to_sleep_leaves_even_in_a_frame_too_short_for_a_step()
    {
        using var f = new ArenaFixture();
        f.Load(0, Platform("rest", [Ref("crate", 0, 0), Ref("crate", 4, 6)]));
        f.Settle(300);
        Assert.True(f.Spawner.Player._rigidBody.IsSleeping, "the resting ball sleeps");
        var balls = f.Spawner.NbBalls;
        var from = f.Spawner.Player._rigidBody.Position;

        f.Launch(new Vector2(0, 6));
        // A frame of 0.001 is shorter than the 0.02 step, so physics does not advance and the ball
        // has not moved yet. The turn must not be taken for finished just because the ball was
        // asleep.
        f.Spawner.Tick(0.001f);

        Assert.True(f.Spawner.Launched, "the turn is under way, not over at once");
        f.Settle(10);
        Assert.True(Vector3.Distance(from, f.Spawner.Player._rigidBody.Position) > 0.5f, "the ball rolls");
        Assert.Equal(balls - 1, f.Spawner.NbBalls);
    }

    [Fact]
    public void A_ball_touch_spreads_along_a_row_of_touching_objects()
    {
        using var f = new ArenaFixture();
        // The first three crates stand 0.6 apart in a row along the launch. The fourth is out of
        // reach and is the one left standing.
        f.Load(0, Platform("row", [Ref("crate", 0, 0), Ref("crate", 0, 0.6f), Ref("crate", 0, 1.2f), Ref("crate", 4, 6)]));
        f.Settle(10);

        f.Launch(new Vector2(0, 6));
        f.RunTurn();

        Assert.Single(f.Spawner.ToCollide);
        // Sorted, because the test does not fix the order in which the crates score.
        Assert.Equal([1, 1, 2], f.Provisional.Order());
    }

    /// <summary>
    /// A bomb goes off when another object knocks it, a mine needs the ball itself, and a crate
    /// does not explode even when the ball hits it.
    /// </summary>
    [Theory]
    [InlineData("bomb", false, 1)]
    [InlineData("mine", false, 0)]
    [InlineData("mine", true, 1)]
    [InlineData("crate", true, 0)]
    public void Explosive_objects_explode_by_their_type(string prefab, bool ballTouchesIt, int explosions)
    {
        using var f = new ArenaFixture();
        // Either the tested object stands first in the ball's path, or a crate stands in front and
        // is pushed into it.
        LevelDefinition.ObjectReference[] objects = ballTouchesIt
            ? [Ref(prefab, 0, 0), Ref("crate", 4, 8)]
            : [Ref("crate", 0, 0), Ref(prefab, 0, 0.6f), Ref("crate", 4, 8)];
        f.Load(0, Platform("boom", objects));
        f.Settle(10);

        f.Launch(new Vector2(0, 6));
        f.RunTurn();

        Assert.Equal(explosions, f.Spawner.ExplosionCount);
    }

    [Fact]
    public void An_explosion_knocks_what_it_reaches_and_sets_off_other_bombs()
    {
        using var f = new ArenaFixture();
        // The gaps of 1.6 and 1.7 are wider than the 0.6 of touching crates, so the knock has to
        // travel by explosion: first bomb, second bomb, then the crate behind. The crate at (5, 8)
        // is beyond reach and stays.
        f.Load(0, Platform("chain", [Ref("bomb", 0, 0), Ref("bomb", 0, 1.6f), Ref("crate", 0, 3.3f), Ref("crate", 5, 8)]));
        f.Settle(10);

        f.Launch(new Vector2(0, 6));
        f.RunTurn();

        Assert.Equal(2, f.Spawner.ExplosionCount);
        Assert.Single(f.Spawner.ToCollide);
    }

    [Fact]
    public void Clearing_with_the_first_ball_scores_a_strike_and_the_balls_left()
    {
        using var f = new ArenaFixture();
        var first = Platform("p1", [Ref("crate", 0, 0)]);
        f.Load(4, first, Platform("p2", [Ref("crate", 0, 0)]), Platform("p3", FarCrate));
        f.Settle(10);

        f.Launch(new Vector2(0, 6));
        f.RunTurn();

        // The strike brings the 50 and the cleared platform the 11. The later platform, cleared
        // with its second ball, adds 11 again but no 50.
        Assert.Equal([50, 11], f.Points);
        Assert.Equal(1, f.Strikes);
        Assert.Equal(1, f.Spawner.CurrentPlatformIndex);
        // Three balls at the start, less the one launched, plus two for the new platform.
        Assert.Equal(4, f.Spawner.NbBalls);

        f.Settle(10);
        // A deliberate miss, so that the platform is cleared by its second ball and does not count
        // as a strike.
        f.Launch(new Vector2(6, 1));
        f.RunTurn();
        f.Launch(new Vector2(0, 6));
        f.RunTurn();

        // Two balls are left at both clearings, 3 - 1 on the first platform and 4 - 2 on the
        // second, so the sum is the same 11.
        Assert.Equal([50, 11, 4 + (2 * 3) + 1], f.Points);
        Assert.Equal(1, f.Strikes);
        // The ball number starts again at 1 on each platform, and a miss is reported as a fail
        // before the next start.
        Assert.Equal(["platform 0", "start p1 1", "end p1 1", "platform 1", "start p2 1", "fail p2 1", "start p2 2", "end p2 2", "platform 2"], f.Rounds);
    }

    [Fact]
    public void Each_turn_counts_only_its_own_knocks_for_the_objects_achievement()
    {
        using var f = new ArenaFixture();
        f.Load(0, Platform("p1", [Ref("crate", 0, 0), Ref("crate", 4.5f, 6f)]));
        f.Settle(10);

        // Knocks the near crate. The second launch goes the other way and misses, so a running
        // total would report 1 twice.
        f.Launch(new Vector2(0, 6));
        f.RunTurn();
        f.Settle(10);
        f.Launch(new Vector2(-6, 1));
        f.RunTurn();

        // The first crate fell to the first ball; the miss knocked nothing and counts nothing.
        Assert.Equal([1, 0], f.Objects);
    }

    /// <summary>
    /// A nbBallsAtContinue of 0 falls back to nbBallsPerDifficulty, which is 3 here, while 2 is
    /// taken as it stands.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    public void Missing_with_the_last_ball_fails_and_a_continue_gives_fresh_balls(int atContinue, int balls)
    {
        var config = new GameConfig { nbBallsPerDifficulty = 3, nbBallsPerLevel = 2, nbBallsAtContinue = atContinue };
        using var f = new ArenaFixture();
        f.Spawner.LoadLevels(0, [Platform("far", FarCrate)], config);
        // Spends the three starting balls on misses. The crate still stands, so the last miss
        // fails the level and stops the simulation.
        for (var ball = 0; ball < 3; ball++)
        {
            f.Launch(new Vector2(-6, 1));
            f.RunTurn();
        }

        Assert.Equal(1, f.Failed);
        Assert.False(f.Spawner.Simulating);

        f.Spawner.Continue();

        Assert.Equal(balls, f.Spawner.NbBalls);
        Assert.True(f.Spawner.Simulating);
        Assert.True(f.Spawner.Player.DragEnabled);
    }

    [Fact]
    public void The_scene_continue_and_a_rewarded_pass_reach_the_simulation()
    {
        using var f = new ArenaFixture();
        var results = new System.Reactive.Subjects.Subject<EndGameFlowEndedResult>();
        var passes = new System.Reactive.Subjects.Subject<bool>();
        // These subjects do not replay, so the spawner must be bound before a value is pushed.
        f.Spawner.Bind(results, passes);
        f.Load(2, Platform("p1", FarCrate), Platform("p2", FarCrate));

        // False means that the video gave no reward, so the platform stays. True skips it, and the
        // skip is reported with ball number 0 because no ball was launched.
        passes.OnNext(false);
        Assert.Equal(0, f.Spawner.CurrentPlatformIndex);
        passes.OnNext(true);
        Assert.Equal(1, f.Spawner.CurrentPlatformIndex);
        Assert.Contains("skip p1 0", f.Rounds);

        // The balls left on the first platform, plus those given for the second.
        Assert.Equal(5, f.Spawner.NbBalls);
        for (var ball = 0; ball < 5; ball++)
        {
            f.Launch(new Vector2(-6, 1));
            f.RunTurn();
        }

        Assert.Equal(1, f.Failed);
        // Lost leaves the simulation stopped. Continue restarts it with three fresh balls.
        results.OnNext(EndGameFlowEndedResult.Lost);
        Assert.False(f.Spawner.Simulating);
        results.OnNext(EndGameFlowEndedResult.Continue);
        Assert.True(f.Spawner.Simulating);
        Assert.Equal(3, f.Spawner.NbBalls);
    }

    [Fact]
    public void A_sleeper_hangs_where_it_was_put_until_it_is_knocked()
    {
        using var f = new ArenaFixture();
        f.Load(0, Platform("sleep", [Ref("sleeper", 0, 0, y: 0.85f), Ref("crate", 4, 8)]));
        var sleeper = f.Spawner.ToCollide.First(static i => i.Template.name == "sleeper");

        f.Settle(50);
        // The sleeper starts above the floor, and gravity would have pulled an awake body down
        // during these frames.
        Assert.Equal(0.85f, sleeper.Position.Y, 1e-4f);

        f.Launch(new Vector2(0, 7));
        f.RunTurn();
        Assert.DoesNotContain(sleeper, f.Spawner.ToCollide);
    }

    [Fact]
    public void A_bonus_platform_gives_one_ball_and_the_bonus_theme()
    {
        using var f = new ArenaFixture();
        // The platform has no objects to knock, just a coin in the ball's path, so one ball both
        // collects it and completes the level.
        f.Load(0, Platform("bonus", [], [Ref("coin", 0, -2)]));

        Assert.Equal(1, f.Spawner.NbBalls);
        Assert.Equal(1, f.BonusThemes);
        Assert.Equal(1, f.Spawner.CollectibleCount);

        f.Launch(new Vector2(0, 4));
        f.RunTurn();

        Assert.Equal(0, f.Spawner.CollectibleCount);
        Assert.Equal(1, f.Completed);
    }

    /// <summary>
    /// A frame of 0.04 holds two steps of 0.02, and fast mode doubles that to four. At 0.005 the
    /// frame is too short for a step even in fast mode.
    /// </summary>
    [Theory]
    [InlineData(false, 0.04f, 2)]
    [InlineData(true, 0.04f, 4)]
    [InlineData(true, 0.005f, 0)]
    [InlineData(false, 0.02f, 1)]
    public void Fast_mode_runs_more_steps_per_frame(bool fast, float frame, int steps)
    {
        using var f = new ArenaFixture();
        f.Load(0, Platform("p", FarCrate));
        f.Spawner.Double = fast;
        var before = f.Spawner.World.StepCount;

        f.Spawner.Tick(frame);

        Assert.Equal(steps, f.Spawner.World.StepCount - before);
    }

    [Fact]
    public void An_object_that_falls_out_of_the_arena_is_knocked_for_no_points()
    {
        using var f = new ArenaFixture();
        // The first crate is placed where it falls off the arena by itself. The ball is sent to
        // the opposite side, so it cannot be what knocks the crate.
        f.Load(0, Platform("edge", [Ref("crate", 6.5f, 0, 0.5f), Ref("crate", 0, 8)]));

        f.Launch(new Vector2(-6, 1));
        f.RunTurn();

        Assert.Single(f.Spawner.ToCollide);
        Assert.Empty(f.Provisional);
    }

    [Fact]
    public void A_teleporter_sends_the_ball_on_from_the_other_end_turned_and_not_back()
    {
        using var f = new ArenaFixture();
        // A quarter turn about the vertical axis takes +Z to +X, so a ball sent in along Z must
        // come out moving mainly along +X.
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Load(0, Platform(
            "tp", FarCrate,
            teleporters: [new LevelDefinition.Teleporter(Ref("portal", 0, -3), Ref("portal", -3, 4, rotation: quarter))]));
        f.Settle(5);
        var ball = f.Spawner.Player._rigidBody;

        f.Launch(new Vector2(0, 5));
        var passed = false;
        // Stops at the first frame in which the ball is near the exit, so the velocity is read
        // before further rolling can change it.
        for (var frame = 0; frame < 60 && !passed; frame++)
        {
            f.Spawner.Tick(0.02f);
            passed = ball.Position.Z > 3;
        }

        Assert.True(passed, "the ball came out of the far end");
        Assert.True(ball.Velocity.X > 2f * MathF.Abs(ball.Velocity.Z), $"turned a quarter, now {ball.Velocity}");
        f.Settle(20);
        // The ball comes out on top of the exit portal, which must not send it back to the
        // entrance at z = -3.
        Assert.True(ball.Position.Z > 3, "and it was not sent back");
    }

    /// <summary>
    /// A factor of 1.0005 is close enough to 1 to be ignored, as 10.005 would miss the tolerance. A
    /// speed of 14 times 1.2 is 16.8 and is cut to the limit of 15, while a factor below 1 slows
    /// the ball.
    /// </summary>
    [Theory]
    [InlineData(1.0005f, 10f, 10f)]
    [InlineData(1.2f, 10f, 12f)]
    [InlineData(1.2f, 14f, 15f)]
    [InlineData(0.5f, 10f, 5f)]
    public void A_bounce_wall_changes_the_speed_of_a_leaving_ball_up_to_the_limit(float force, float speed, float expected)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = world.CreateBody(BodyKind.Dynamic, Vector3.Zero);
        ball.AddSphere(0.5f);
        ball.Tag = KnockwellLayers.PlayerTag;
        ball.Velocity = new Vector3(speed, 0, 0);
        IPhysicsListener wall = new BounceWall(1f, force, Physic);

        // The exit callback is called directly and the world is never stepped, so the wall alone
        // changes the speed.
        wall.OnContactExit(ball);

        Assert.Equal(expected, ball.Velocity.Length(), 1e-3f);
    }

    /// <summary>
    /// With a scale of 0.01, a drag of 50 gives 0.5, which is under the minimum and launches
    /// nothing. A drag of 300 gives 3, and 900 gives 9, cut to 5. NaN counts as no launch.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(300f, 3f)]
    [InlineData(900f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_drag_launches_opposite_to_it_between_the_minimum_and_the_maximum(float drag, float strength)
    {
        using var f = new ArenaFixture(new PhysicConfig(dragScale: 0.01f, minForce: 1f, maxForce: 5f, ballSize: 0.7f, explosionLifetime: 1, maxSimulationDuration: 10));
        f.Load(0, Platform("p", FarCrate));
        var start = new Vector2(400, 300);
        var data = new WhorlFire.LaunchData(start, start, start + new Vector2(0, drag), null, true, false, Vector2.Zero);

        var v = f.Spawner.Player.GetLaunchVector(data);
        f.Spawner.Player.SetLaunchData(data);

        Assert.Equal(strength, v.Length(), 1e-4f);
        Assert.True(strength == 0 || v.Z < 0, "the launch points against the drag");
        // A refused launch costs no ball and leaves dragging enabled, so the player can try again.
        Assert.Equal(strength == 0, f.Spawner.Player.DragEnabled);
        Assert.Equal(strength == 0 ? 3 : 2, f.Spawner.NbBalls);
    }
}
