/*
 * Checks how a placed obstacle behaves: its touch area, life, late rise, movement and removal once
 * passed. The tests take an obstacle from a context's pool through the Obstacle helper, then drive
 * it by hand with Simulate, Touches or GetState, using PhysicsData snapshots from Sim.At for the
 * ball's position. Since a snapshot is fixed, repeated Simulate calls with the same one move the
 * obstacle while the ball stays put. Movement is set up with SetSpeed first and SetMovementLimit
 * after it.
 */
using System.Numerics;
using Engine.Mathematics;
using Game.Tests.Support;
using WhorlFire;

namespace Game.Tests.gameplay;

public class ObstacleTests
{
    /// <summary>
    /// Takes the obstacle from the pool and then calls Init, which gives it its place, late
    /// appearance and life. Mind the argument order: z comes before x. A null late means the
    /// builder's default appearance, and life is a factor on the level's scale, not a number of
    /// hits.
    /// </summary>
    private static BaseObstacleBehaviour Obstacle(BuilderContext context, PhysicsData data, ObstacleTemplate template, float z, float x, float life = 1, Vector2? late = null)
    {
        var obstacle = context.Pool.Take(template);
        obstacle.Init(data, z, x, late ?? ObstacleBuilder.DefaultLateAppearance, life);
        return obstacle;
    }

    [Fact]
    public void An_obstacle_across_the_seam_has_its_wrapped_part()
    {
        var tube = Sim.ClosedTube();
        var data = Sim.At(tube, 0);
        var obstacle = Obstacle(Sim.Context(), data, Sim.ModelTemplate(halfWidth: 0.25f), 5, 1.05f);
        // Rect is not wrapped: it runs past the seam at 1, to 1.05 + 0.25 = 1.3. Touches has to
        // account for the rest, 1.3 - 2 = -0.7, so the left edge is covered up to -0.7. The ball
        // at -0.95 is inside that part and the one starting at -0.65 is just beyond it.
        Assert.Equal(0.8f, obstacle.Rect.XMin, 4);
        Assert.Equal(1.3f, obstacle.Rect.XMax, 4);
        // A ball around x -0.9 touches the part that wrapped to the left edge.
        Assert.True(obstacle.Touches(new Rect(-0.95f, 4.9f, 0.1f, 0.1f)));
        Assert.False(obstacle.Touches(new Rect(-0.65f, 4.9f, 0.05f, 0.1f)));
    }

    /// <summary>
    /// The values are binary fractions, which floats hold exactly, so edges that should coincide
    /// really do and the comparison is decided by the edge rule, not by rounding.
    /// </summary>
    [Theory]
    [InlineData(0.125f, false)]
    [InlineData(-0.25f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0f, true)]
    public void Minimum_edges_are_inside_and_maximum_edges_outside(float ballXMin, bool touched)
    {
        var data = Sim.At(Sim.FlatTube(), 0);
        // Area from x -0.125 to 0.125: a ball whose left corners sit on xMax misses, one whose right corners sit on xMin hits.
        var obstacle = Obstacle(Sim.Context(), data, Sim.ModelTemplate(halfWidth: 0.125f), 5, 0);
        var ball = new Rect(ballXMin, 5, 0.125f, 0.125f);
        Assert.Equal(touched, obstacle.Touches(ball));
    }

    [Fact]
    public void Hits_wear_life_down_then_kill()
    {
        var data = Sim.At(Sim.FlatTube(), 0, level: Sim.Level(Sim.Game(minLife: 2, minColorLife: 2)));
        var obstacle = Obstacle(Sim.Context(), data, Sim.MeshTemplate(), 5, 0);
        // The bullet is 0.02 wide and centred on the obstacle's x of 0. GetState both tests the
        // hit and applies its damage, so the order of the calls below matters.
        var bullet = new Rect(-0.01f, 5.1f, 0.02f, 0.1f);
        Assert.Equal(2, obstacle.Life);
        Assert.Equal(BaseObstacleBehaviour.State.Touched, obstacle.GetState(data, bullet, 1));
        Assert.Equal("1", obstacle.LifeText);
        Assert.Equal(BaseObstacleBehaviour.State.Dead, obstacle.GetState(data, bullet, 1));
        Assert.Equal("0", obstacle.LifeText);
        // A bullet at x 0.5 is well clear of the obstacle, so it reports Nothing rather than a
        // further hit.
        Assert.Equal(BaseObstacleBehaviour.State.Nothing, obstacle.GetState(data, new Rect(0.5f, 5.1f, 0.02f, 0.1f), 1));
    }

    [Fact]
    public void Indestructible_obstacles_register_hits_without_losing_life()
    {
        var data = Sim.At(Sim.FlatTube(), 0);
        var obstacle = Obstacle(Sim.Context(), data, Sim.MeshTemplate(noLife: true), 5, 0);
        // Twenty hits are twice the 10 lives that a destructible mesh obstacle gets from the same
        // data at factor 1, so a life that wore down would show.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(BaseObstacleBehaviour.State.Touched, obstacle.GetState(data, new Rect(0, 5.1f, 0.02f, 0.1f), 1));
        }

        Assert.Equal(obstacle.InitialLife, obstacle.Life);
        Assert.False(obstacle.LifeTextVisible);
    }

    /// <summary>
    /// The level scale is 10 here: factor 0.5 gives 5, while 0.04 gives 0.4 and is raised to 1, so
    /// that no obstacle starts out dead.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 10)]
    public void Life_is_a_share_of_the_level_scale_and_at_least_one(float factor, int life)
    {
        var data = Sim.At(Sim.FlatTube(), 0);
        Assert.Equal(life, Obstacle(Sim.Context(), data, Sim.MeshTemplate(), 5, 0, factor).Life);
    }

    [Fact]
    public void A_late_obstacle_rises_as_the_ball_nears()
    {
        var tube = Sim.FlatTube(z: 0);
        var context = Sim.Context();
        var data = Sim.At(tube, 0);
        // The late range is in blocks of distance to the ball: the rise starts 8 away and is
        // complete 2 away. Height is (8 - distance) / 6, so 12 blocks away it is negative, and the
        // obstacle is hidden and cannot be touched even by its own area.
        var obstacle = (ObstacleMeshBehaviour)Obstacle(context, data, Sim.MeshTemplate(), 12, 0, late: new Vector2(2, 8));
        Assert.False(obstacle.Visible);
        Assert.True(obstacle.Height < 0);
        Assert.False(obstacle.Touches(obstacle.Rect));
        obstacle.Simulate(Sim.At(tube, 4.5f));
        Assert.True(obstacle.Visible);
        // The ball at 7 is 5 blocks away: (8 - 5) / 6 = 0.5.
        obstacle.Simulate(Sim.At(tube, 7));
        Assert.Equal(0.5f, obstacle.Height, 4);
        // At 1.5 blocks the formula would exceed 1, so the height is capped at full size.
        obstacle.Simulate(Sim.At(tube, 10.5f));
        Assert.Equal(1f, obstacle.Height, 4);
    }

    [Fact]
    public void Obstacles_behind_the_ball_die()
    {
        var tube = Sim.FlatTube();
        var obstacle = Obstacle(Sim.Context(), Sim.At(tube, 0), Sim.ModelTemplate(), 5, 0);
        // Simulate returns whether the obstacle stays alive. It outlives being passed by 1 block,
        // but not by 1.3.
        Assert.True(obstacle.Simulate(Sim.At(tube, 6)));
        Assert.False(obstacle.Simulate(Sim.At(tube, 6.3f)));
    }

    [Fact]
    public void Going_coming_turns_at_its_limits_and_one_way_stops()
    {
        var tube = Sim.FlatTube();
        var context = Sim.Context();
        var data = Sim.At(tube, 0);
        var going = Obstacle(context, data, Sim.ModelTemplate(halfWidth: 0.1f), 5, 0);
        going.SetSpeed(new Vector2(1, 0), BaseObstacleBehaviour.Movement.GoingComing);
        going.SetMovementLimit(new Vector2(1, 1));
        var oneWay = Obstacle(context, data, Sim.ModelTemplate(halfWidth: 0.1f), 5, 0);
        oneWay.SetSpeed(new Vector2(1, 0), BaseObstacleBehaviour.Movement.OneWay);
        oneWay.SetMovementLimit(new Vector2(1, 1));
        var maxX = 0f;
        // A step lasts 0.02 seconds, so 100 steps cover 2 units. The centre needs 45 of them to
        // bring the right edge to 1, and the remaining steps carry the returning obstacle to about
        // -0.2, with its speed still negative.
        for (var i = 0; i < 100; i++)
        {
            going.Simulate(data);
            oneWay.Simulate(data);
            maxX = MathF.Max(maxX, going.Rect.XMax);
        }

        // The limit holds for the edge, not the centre. The lower bound leaves room for stopping
        // one step of 0.02 short.
        Assert.InRange(maxX, 0.98f, 1.0001f);
        Assert.True(going.Speed.X < 0);
        Assert.Equal(BaseObstacleBehaviour.Movement.None, oneWay.CurrentMovement);
        Assert.InRange(oneWay.Rect.XMax, 0.98f, 1.0001f);
    }

    [Fact]
    public void Continuous_movement_wraps_around_the_width()
    {
        var tube = Sim.ClosedTube();
        var data = Sim.At(tube, 0);
        var obstacle = Obstacle(Sim.Context(), data, Sim.ModelTemplate(), 5, 0.95f);
        obstacle.SetSpeed(new Vector2(5, 0), BaseObstacleBehaviour.Movement.Continuous);
        obstacle.Simulate(data);
        // One step adds 5 * 0.02 = 0.1, and 1.05 leaves the width of 2 on the right to re-enter at
        // -0.95.
        Assert.Equal(-0.95f, obstacle.Position.X, 4);
    }

    [Fact]
    public void Zero_limits_stop_a_limited_movement()
    {
        var data = Sim.At(Sim.FlatTube(), 0);
        var obstacle = Obstacle(Sim.Context(), data, Sim.ModelTemplate(), 5, 0);
        obstacle.SetSpeed(new Vector2(1, 0), BaseObstacleBehaviour.Movement.GoingComing);
        // The limit is checked when it is set, so the movement becomes None without a Simulate
        // call. It must follow SetSpeed, which chooses the movement.
        obstacle.SetMovementLimit(Vector2.Zero);
        Assert.Equal(BaseObstacleBehaviour.Movement.None, obstacle.CurrentMovement);
    }

    [Fact]
    public void A_generated_mesh_is_drawn_in_world_space_under_a_placed_obstacle()
    {
        var tube = Sim.ClosedTube();
        var data = Sim.At(tube, 0);
        var obstacle = (ObstacleMeshBehaviour)Obstacle(Sim.Context(), data, Sim.MeshTemplate(), 5, 0.5f);
        Assert.Equal(data.GetPosition(new Vector2(0.5f, 5)), obstacle.Transform.Position);
        // The vertices already hold world positions. If the renderer inherited the obstacle's own
        // position, the offset would be applied twice.
        Assert.Equal(Vector3.Zero, obstacle.Renderer.Transform.Position.Round());
        var first = obstacle.Renderer.Mesh!.Vertices[0];
        Assert.Equal(data.GetPosition(new Vector2(0.4f, 5)).X, first.X, 3);
    }
}
