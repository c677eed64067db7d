/*
 * Checks the per-step snapshot PhysicsData computes from the step, the position, the level and the
 * visible blocks. GetInitialData covers step zero and GetData later steps; both look ahead to
 * NextZ. The other tests call the helpers for curvature lookup, sideways correction and surface
 * position with hand-made values. Curvature comes in pairs, left in X and right in Y, where 0 is
 * flat and 1 on both sides is a closed tube.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class PhysicsDataTests
{
    [Fact]
    public void Step_zero_has_no_elapsed_time_but_looks_one_step_ahead()
    {
        var tube = Sim.FlatTube();
        var initial = PhysicsData.GetInitialData(0, Sim.Config, Sim.Level(), tube.Blocks);
        Assert.Equal(0, initial.DeltaTime);
        // Speed 10 over a step of 0.02 moves 0.2 blocks, although no time has elapsed yet.
        Assert.Equal(0.2f, initial.NextZ, 5);
        var first = PhysicsData.GetData(1, 0.02f, 0, true, 0, 0, Sim.Config, Sim.Level(), tube.Blocks, false);
        Assert.Equal(0.02f, first.DeltaTime);
    }

    [Fact]
    public void An_advancing_step_moves_by_speed_times_step()
    {
        var tube = Sim.FlatTube();
        var data = PhysicsData.GetData(1, 0.02f, 5, true, 0, 0, Sim.Config, Sim.Level(), tube.Blocks, false);
        Assert.Equal(5.2f, data.Z, 5);
        Assert.Equal(5.4f, data.NextZ, 5);
        Assert.Equal(5, data.CurrentBlockIdx);
    }

    /// <summary>
    /// The bonus doubles the forward speed, which doubles the bullet speed but halves BulletRate:
    /// it is an interval between shots, not a frequency.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 0.05f)]
    [InlineData(true, 60f, 0.025f)]
    public void Bullet_speed_and_rate_follow_the_forward_speed(bool bonus, float bulletSpeed, float bulletRate)
    {
        var tube = Sim.FlatTube();
        var data = PhysicsData.GetData(1, 0.02f, 0, false, 0, 0, Sim.Config, Sim.Level(bulletRate: 2), tube.Blocks, bonus);
        Assert.Equal(bulletSpeed, data.BulletSpeed, 4);
        Assert.Equal(bulletRate, data.BulletRate, 5);
    }

    [Fact]
    public void A_standing_ball_never_fires()
    {
        var tube = Sim.FlatTube();
        var data = PhysicsData.GetData(1, 0.02f, 0, false, 0, 0, Sim.Config, Sim.Level(Sim.Game(speed: 0)), tube.Blocks, false);
        // The interval is inversely proportional to speed, so speed 0 makes it infinite and it can
        // never elapse.
        Assert.True(float.IsPositiveInfinity(data.BulletRate));
    }

    /// <summary>
    /// At 0.5 life per level, level 7 gives 3.5, rounded to 4. Levels 3 and 5 give 1.5 and 2.5,
    /// which do not exceed the floor of 3 once rounded.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(7, 4)]
    public void Life_scale_rounds_halves_to_even_above_its_floor(int level, int maxLife)
    {
        var tube = Sim.FlatTube();
        var config = Sim.Game(lifePerLevel: 0.5f, minLife: 3, minColorLife: 1);
        var data = PhysicsData.GetData(1, 0.02f, 0, false, 0, level, Sim.Config, Sim.Level(config), tube.Blocks, false);
        Assert.Equal(maxLife, data.MaxLife);
    }

    /// <summary>
    /// The width runs from -1 to 1, so wrapping shifts by 2: 1.3 becomes -0.7. It needs both sides
    /// fully bent in the same direction, 1 and 1 or -1 and -1; with 1 and 0.5 the tube is open and
    /// 1.3 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f, 1f, -0.7f)]
    [InlineData(1.3f, 1f, 0.5f, 1f)]
    [InlineData(-2.5f, -1f, -1f, -0.5f)]
    [InlineData(0.4f, 1f, 1f, 0.4f)]
    [InlineData(-1.2f, 0f, 0f, -1f)]
    public void Position_wraps_on_a_closed_tube_and_clamps_elsewhere(float position, float left, float right, float expected) =>
        Assert.Equal(expected, PhysicsData.GetCorrectedPosition(position, new Vector2(left, right)), 5);

    [Fact]
    public void Curvature_outside_the_visible_blocks_is_flat()
    {
        var tube = Sim.ClosedTube();
        Assert.Equal(new Vector2(1, 1), PhysicsData.GetCurveForDistance(tube.Blocks, 5.5f));
        Assert.Equal(Vector2.Zero, PhysicsData.GetCurveForDistance(tube.Blocks, 500f));
    }

    [Fact]
    public void Curvature_is_found_in_a_block_list_with_a_gap()
    {
        static PhysicsData.Block Block(int idx, float curve) => new(0, idx, 0, true, idx, null, null, new Vector4(curve, curve, curve, curve), false);
        // Block 5 sits in array slot 2, so the lookup must go by the block's index and not by its
        // place in the array. Distance 3 falls in the gap and counts as flat.
        PhysicsData.Block[] blocks = [Block(0, 0.1f), Block(1, 0.2f), Block(5, 0.5f), Block(6, 0.6f)];
        Assert.Equal(new Vector2(0.2f, 0.2f), PhysicsData.GetCurveForDistance(blocks, 1.5f));
        Assert.Equal(new Vector2(0.5f, 0.5f), PhysicsData.GetCurveForDistance(blocks, 5.5f));
        Assert.Equal(Vector2.Zero, PhysicsData.GetCurveForDistance(blocks, 3f));
    }

    [Fact]
    public void Left_half_mirrors_the_right_half()
    {
        var tube = Sim.FlatTube();
        var data = Sim.At(tube, 2);
        var table = Sim.Config.CurveConverter.GetValue(0.5f, 0);
        Assert.Equal(new Vector3(table.X, table.Y, 2), data.GetPosition(0.5f));
        // The lookup table is read for the right half; the left half negates X and keeps the
        // height.
        Assert.Equal(new Vector3(-table.X, table.Y, 2), data.GetPosition(-0.5f));
    }

    [Fact]
    public void Block_curvature_extrapolates_without_clamping()
    {
        // The vector holds left start, left end, right start, right end. Half a block past the
        // start at 4 gives (0.5, 0.25).
        var block = new PhysicsData.Block(0, 4, 0, false, 4, null, null, new Vector4(0, 1, 0, 0.5f), false);
        Assert.Equal(new Vector2(0.5f, 0.25f), block.GetCurve(4.5f));
        // Two blocks past the start the line simply continues, to twice the end values, so a
        // caller that needs a bounded curvature has to limit it itself.
        Assert.Equal(new Vector2(2f, 1f), block.GetCurve(6f));
    }
}
