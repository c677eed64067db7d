/*
 * Runs small physics scenes for a fixed number of steps and checks where bodies end up and which
 * events their listeners receive. Most scenes are built with the Floor and Ball helpers, advanced
 * by Run, and observed through a Recorder that turns callbacks into ordered strings. Each test
 * makes its own world and disposes it, so no simulation state passes between tests. Bounds are
 * loose where the solver decides the result and tight where plain motion does.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    /// <summary>
    /// With 50 steps to the second, the step counts below read as time: 250 steps are 5 seconds.
    /// </summary>
    private const float Dt = 0.02f;

    private sealed class Recorder : IPhysicsListener
    {
        public List<string> Events { get; } = new();

        public List<PhysicsContact> Entered { get; } = new();

        public int Stays { get; private set; }

        /// <summary>
        /// Runs inside the trigger callback, while the world is still raising events, which lets a
        /// test change the world at that moment.
        /// </summary>
        public Action<PhysicsBody>? OnEnterTrigger { get; init; }

        public void OnContactEnter(in PhysicsContact contact)
        {
            Entered.Add(contact);
            Events.Add("enter " + Name(contact.Other));
        }

        /// <summary>
        /// Stays are only counted, not logged, so that the event lists hold transitions and can be
        /// compared exactly.
        /// </summary>
        public void OnContactStay(in PhysicsContact contact) => Stays++;

        public void OnContactExit(PhysicsBody other) => Events.Add("exit " + Name(other));

        public void OnTriggerEnter(PhysicsBody other)
        {
            Events.Add("trigger-enter " + Name(other));
            OnEnterTrigger?.Invoke(other);
        }

        public void OnTriggerExit(PhysicsBody other) => Events.Add("trigger-exit " + Name(other));

        /// <summary>
        /// A body without a string in UserData is logged by its id.
        /// </summary>
        private static string Name(PhysicsBody body) => body.UserData as string ?? body.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top at y = 0; a ball of radius 0.5
    /// therefore rests at y = 0.5.
    /// </summary>
    private static PhysicsBody Floor(PhysicsWorld world)
    {
        var floor = world.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0));
        floor.AddBox(new Vector3(20, 1, 20));
        floor.UserData = "floor";
        return floor;
    }

    private static PhysicsBody Ball(PhysicsWorld world, Vector3 position, float radius = 0.5f)
    {
        var ball = world.CreateBody(BodyKind.Dynamic, position);
        ball.AddSphere(radius);
        ball.UserData = "ball";
        return ball;
    }

    private static void Run(PhysicsWorld world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(Dt);
        }
    }

    [Fact]
    public void A_sphere_comes_to_rest_on_a_box_and_reports_one_upward_contact()
    {
        using var world = new PhysicsWorld();
        Floor(world);
        var ball = Ball(world, new Vector3(0, 2, 0));
        var recorder = new Recorder();
        ball.Listener = recorder;

        // Five seconds cover the fall, the settling and the time the ball must lie still before it
        // falls asleep.
        Run(world, 250);

        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(ball.Position.X) + MathF.Abs(ball.Position.Z), 0f, 0.01f);
        // One single entry shows that the contact neither flickered while the ball settled nor
        // ended when it fell asleep.
        Assert.Equal(["enter floor"], recorder.Events);
        Assert.True(recorder.Entered[0].Impulse.Y > 0, "the floor pushes the ball up");
        Assert.True(recorder.Entered[0].Normal.Y > 0.9f);
        Assert.True(recorder.Stays > 10);
        Assert.True(ball.IsSleeping, "a ball at rest falls asleep");
    }

    [Fact]
    public void Leaving_a_contact_reports_the_exit_on_both_bodies()
    {
        using var world = new PhysicsWorld();
        var floor = Floor(world);
        var ball = Ball(world, new Vector3(0, 0.5f, 0));
        var ballEvents = new Recorder();
        var floorEvents = new Recorder();
        ball.Listener = ballEvents;
        floor.Listener = floorEvents;
        // The ball starts just touching the floor; these steps let the contact be reported before
        // the jump breaks it.
        Run(world, 10);

        // At 8 units per second for 0.2 seconds the ball rises by at most 1.6, and the exact lists
        // below show that it has not landed again.
        ball.Velocity = new Vector3(0, 8, 0);
        Run(world, 10);

        Assert.Equal(["enter floor", "exit floor"], ballEvents.Events);
        Assert.Equal(["enter ball", "exit ball"], floorEvents.Events);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_on_both_sides_without_pushing()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var zone = world.CreateBody(BodyKind.Static, new Vector3(3, 0, 0));
        zone.AddBox(new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        zone.UserData = "zone";
        var zoneEvents = new Recorder();
        zone.Listener = zoneEvents;
        var ball = Ball(world, Vector3.Zero);
        var ballEvents = new Recorder();
        ball.Listener = ballEvents;
        ball.Velocity = new Vector3(5, 0, 0);

        // The zone spans x = 2 to 4, so the ball of radius 0.5 overlaps it from about x = 1.5 to
        // 4.5. After 80 steps, or 1.6 seconds, at speed 5 it stands at x = 8, which it reaches
        // only if the trigger takes no speed from it.
        Run(world, 80);

        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], ballEvents.Events);
        Assert.Equal(["trigger-enter ball", "trigger-exit ball"], zoneEvents.Events);
        Assert.Equal(5f, ball.Velocity.X, 0.01f);
        Assert.Equal(0f, ball.Velocity.Y, 0.001f);
        Assert.Equal(8f, ball.Position.X, 0.05f);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_stays_inside()
    {
        using var world = new PhysicsWorld();
        Floor(world);
        var zone = world.CreateBody(BodyKind.Static, Vector3.Zero);
        zone.AddBox(new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var ball = Ball(world, new Vector3(0, 0.5f, 0));
        var events = new Recorder();
        ball.Listener = events;

        Run(world, 300);

        Assert.True(ball.IsSleeping);
        // The zone has no UserData, so its id appears in the log. Sorting removes the order of the
        // contact and the trigger event from the check, and the absence of an exit shows that
        // sleep does not end the overlap.
        Assert.Equal(["enter floor", "trigger-enter " + zone.Id], events.Events.Order());
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_silently()
    {
        var layers = new PhysicsLayers();
        var player = layers.Add("Player");
        layers.Add("Object");
        // The floor and the ball need opposite sides of this pair: the floor stays on the Default
        // layer, as the fall through it shows, and the ball moves to Player.
        layers.SetCollision("Player", "Default", false);
        using var world = new PhysicsWorld(layers);
        Floor(world);
        var ball = Ball(world, new Vector3(0, 1, 0));
        ball.Layer = player;
        var events = new Recorder();
        ball.Listener = events;

        Run(world, 60);

        // The floor's underside is at y = -1, so below -2 the whole ball has passed through it.
        Assert.True(ball.Position.Y < -2f, $"the ball fell through the floor, at {ball.Position.Y}");
        Assert.Empty(events.Events);
        // Player and Object were never configured, so an added layer collides unless told
        // otherwise. The next line asks for the disabled pair in reverse order, because the rule
        // must hold both ways.
        Assert.True(layers.Collide(player, layers["Object"]));
        Assert.False(layers.Collide(layers["Default"], player));
    }

    [Fact]
    public void A_body_put_to_sleep_hangs_until_something_hits_it()
    {
        using var world = new PhysicsWorld();
        Floor(world);
        var crate = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 3, 0));
        crate.AddBox(Vector3.One);
        // Without this call gravity would pull the crate down from y = 3 during the next second.
        crate.Sleep();
        Run(world, 50);
        Assert.True(crate.IsSleeping);
        Assert.Equal(3f, crate.Position.Y, 0.0001f);

        var ball = Ball(world, new Vector3(-3, 3, 0), 0.3f);
        // Without gravity the ball flies level at the crate's height; it covers the 2.2 units to
        // the crate's near face in about 11 steps.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10, 0, 0);
        Run(world, 100);

        Assert.True(crate.Position.Y < 1f, $"the crate woke and fell, at {crate.Position.Y}");
    }

    [Fact]
    public void An_explosion_pushes_nearer_bodies_harder_and_leaves_far_ones_alone()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var near = Ball(world, new Vector3(1, 0, 0));
        var far = Ball(world, new Vector3(0, 0, 3));
        var outside = Ball(world, new Vector3(-6, 0, 0));

        // Distances from the centre are 1, 3 and 6 against a radius of 4. The shares are 1 - 1/4 =
        // 3/4, 1 - 3/4 = 1/4 and nothing, so the first two differ by a factor of 3, of which the
        // test asks for more than 2.
        foreach (var body in world.Bodies)
        {
            body.AddExplosionForce(500f, Vector3.Zero, 4f);
        }

        Run(world, 3);

        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Z) < 1e-3f);
        Assert.True(far.Velocity.Z > 0);
        Assert.True(near.Velocity.Length() > 2f * far.Velocity.Length(), "linear falloff: 3/4 against 1/4 of the force");
        // Compared exactly, since a body beyond the radius must receive no push at all.
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Linear_drag_slows_a_body_by_its_share_per_second()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = Ball(world, Vector3.Zero);
        ball.LinearDrag = 1f;
        ball.Velocity = new Vector3(10, 0, 0);

        Run(world, 50);

        // Each step keeps 1 - 0.02 of the speed, so after 50 steps 10 * 0.98^50 is about 3.64.
        // Exponential decay would give 3.68, which also falls within the tolerance.
        Assert.Equal(10f * MathF.Pow(1f - Dt, 50), ball.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_pose_pushes_what_is_in_its_way()
    {
        using var world = new PhysicsWorld();
        Floor(world);
        var paddle = world.CreateBody(BodyKind.Kinematic, new Vector3(-2, 0.5f, 0));
        paddle.AddBox(new Vector3(0.5f, 1, 2));
        var crate = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 0.5f, 0));
        crate.AddBox(Vector3.One);

        for (var i = 1; i <= 50; i++)
        {
            // Each target is 0.06 further along and is given before the step that carries the
            // paddle there; the same Dt goes to both calls, so the paddle moves at 3 units per
            // second.
            paddle.MoveKinematic(new Vector3(-2 + (i * 0.06f), 0.5f, 0), Quaternion.Identity, Dt);
            world.Step(Dt);
        }

        Assert.Equal(1f, paddle.Position.X, 0.01f);
        // The paddle ends at x = 1 with its front face at 1.25, so a crate of half width 0.5
        // pushed ahead of it should be near 1.75 or beyond; an untouched crate would still be at
        // 0.
        Assert.True(crate.Position.X > 1.4f, $"the crate was pushed, to {crate.Position.X}");
    }

    [Fact]
    public void A_listener_may_remove_bodies_while_events_are_raised()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var zone = world.CreateBody(BodyKind.Static, Vector3.Zero);
        zone.AddSphere(2f);
        zone.IsTrigger = true;
        var first = Ball(world, new Vector3(0.5f, 0, 0));
        var second = Ball(world, new Vector3(-0.5f, 0, 0));
        // The second ball also overlaps the zone, but its layer ignores Default, so it raises no
        // trigger event and must not appear in the removed list.
        second.Layer = world.Layers.Add("Object");
        world.Layers.SetCollision("Object", "Default", false);
        var removed = new List<int>();
        zone.Listener = new Recorder
        {
            OnEnterTrigger = other =>
            {
                removed.Add(other.Id);
                world.Remove(other);
            },
        };

        Run(world, 3);

        // The exact list also shows that the removed body is not reported again in the steps that
        // follow.
        Assert.Equal([first.Id], removed);
        Assert.True(first.IsRemoved);
        Assert.DoesNotContain(first, world.Bodies);
    }

    [Fact]
    public void The_same_scene_stepped_twice_ends_in_the_same_poses()
    {
        static string Play(int warmUpBodies)
        {
            // Bodies made elsewhere first shift the library's own ids; the result must not move.
            using (var other = new PhysicsWorld())
            {
                for (var i = 0; i < warmUpBodies; i++)
                {
                    other.CreateBody(BodyKind.Dynamic, Vector3.Zero).AddSphere(1);
                }
            }

            using var world = new PhysicsWorld();
            Floor(world);
            for (var i = 0; i < 12; i++)
            {
                // Twelve crates form four columns and three rows, spaced 1.01 apart so that they
                // start with a gap of 0.01 instead of overlapping.
                var crate = world.CreateBody(BodyKind.Dynamic, new Vector3((i % 4) * 1.01f, 0.5f + ((i / 4) * 1.01f), 0));
                crate.AddBox(Vector3.One);
            }

            // The offset of 0.2 in z makes the ball strike off centre, which brings rotation into
            // the compared poses.
            var ball = Ball(world, new Vector3(-6, 0.5f, 0.2f));
            ball.AddImpulse(new Vector3(14, 0, 0));
            Run(world, 200);
            // Poses are compared as text with six decimals, in the order in which the world lists
            // its bodies.
            return string.Join(";", world.Bodies.Select(static b => $"{b.Position:F6}{b.Rotation:F6}"));
        }

        Assert.Equal(Play(0), Play(37));
    }
}
