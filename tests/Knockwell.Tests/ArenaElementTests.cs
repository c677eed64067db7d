/*
 * Tests two building blocks of an arena, the parts that move and the generated wall meshes. The
 * motion tests put a MovingPart on a static body in a fresh physics world, call Init, then step it
 * and compare state and position with values worked out by hand. The wall tests call the mesh
 * builder directly and check its counts and corner geometry. Init must come before the first Step,
 * as it sets the starting state.
 */
using System.Numerics;
using Engine.Physics;
using State = MovingPart.ObjectState;

namespace Knockwell.Tests;

public sealed class ArenaElementTests
{
    /// <summary>
    /// The caller owns the world and must keep it alive while it uses the part, which moves a body
    /// created in it.
    /// </summary>
    private static MovingPart Part(PhysicsWorld world, params MovingPart.Data[] datas)
    {
        var body = world.CreateBody(BodyKind.Static, Vector3.Zero);
        body.AddBox(Vector3.One);
        return new MovingPart(body, datas, Vector3.Zero, Quaternion.Identity, mirror: false);
    }

    [Fact]
    public void An_in_out_motion_walks_through_its_delays_and_curves()
    {
        using var world = new PhysicsWorld();
        var data = new MovingPart.Data
        {
            type = MovingPart.Type.Position, isInOut = true, initialDelay = 2, inDelay = 1, timingIn = 4, middleDelay = 2, timingOut = 4, outDelay = 1,
            initialValue = Vector3.Zero, targetValue = new Vector3(4, 0, 0),
        };
        var part = Part(world, data);
        part.Init();
        // The state right after Init is recorded first, so 15 steps give the 16 entries compared
        // below.
        var seen = new List<(State, float)> { (data._objectState, part.LocalPosition.X) };

        for (var step = 0; step < 15; step++)
        {
            part.Step(1f, 0.02f);
            seen.Add((data._objectState, part.LocalPosition.X));
        }

        (State, float)[] expected =
        [
            (State.InitialDelay, 0), (State.InitialDelay, 0), (State.InDelay, 0), (State.In, 0), (State.In, 1), (State.In, 2), (State.In, 3),
            (State.Wait, 4), (State.Wait, 4), (State.Out, 4), (State.Out, 3), (State.Out, 2), (State.Out, 1), (State.OutDelay, 0), (State.InDelay, 0), (State.In, 0),
        ];
        // Going from 0 to 4 in a timing of 4 moves 1 per step. The cycle lasts 1 + 4 + 2 + 4 + 1 =
        // 12 steps, so InDelay, first seen after step 2, returns after step 14. The initial delay
        // is not repeated.
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(MovingPart.Type.Rotation)]
    [InlineData(MovingPart.Type.Position)]
    [InlineData(MovingPart.Type.Around)]
    public void A_continuous_motion_adds_its_target_every_step(MovingPart.Type type)
    {
        using var world = new PhysicsWorld();
        var data = new MovingPart.Data
        {
            type = type, initialValue = new Vector3(2, 0, 0), targetValue = type == MovingPart.Type.Position ? new Vector3(0.5f, 0, 0) : new Vector3(0, 90, 0),
        };
        var part = Part(world, data);
        part.Init();
        Assert.Equal(State.Run, data._objectState);

        part.Step(1f, 0.02f);
        part.Step(1f, 0.02f);

        // Two steps add the target twice. Position: 2 + 2 × 0.5 = 3. Around: two quarter turns
        // about Y carry (2, 0, 0) to (-2, 0, 0). Rotation: the same half turn points the part's X
        // axis to -1.
        switch (type)
        {
            case MovingPart.Type.Position:
                Assert.Equal(3f, part.LocalPosition.X, 1e-5f);
                break;
            case MovingPart.Type.Around:
                Assert.Equal(new Vector3(-2, 0, 0), part.LocalPosition, new Vector3Comparer());
                break;
            default:
                Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, part.LocalRotation).X, 1e-4f);
                break;
        }
    }

    [Fact]
    public void A_motion_of_an_unknown_type_stops_with_an_error()
    {
        using var world = new PhysicsWorld();
        var part = Part(world, new MovingPart.Data { type = (MovingPart.Type)7, isInOut = true });

        // The part is built outside the assertion, so the constructor must accept the unknown type
        // and Init must be what throws.
        Assert.Throws<ArgumentOutOfRangeException>(part.Init);
    }

    [Theory]
    [InlineData(2, true, true, 32, 16)]
    [InlineData(2, false, false, 24, 12)]
    [InlineData(0, true, true, 0, 0)]
    public void A_wall_run_adds_caps_and_three_faces_per_segment(int segments, bool start, bool end, int vertices, int triangles)
    {
        // Each face has 4 vertices and 2 triangles. Two segments give 2 × 3 faces, so 24 vertices
        // and 12 triangles; two caps add 8 and 4, making 32 and 16. With no segments the caps are
        // left out too, and the mesh is empty.
        var (v, t, uv) = WallMeshGeneration.Build([new WallMeshData(segments, new Vector3(0, 0, -4), 60, 0, 0, 0.4f, 1, start, end)]);

        Assert.Equal(vertices, v.Count);
        Assert.Equal(triangles, t.Count / 3);
        Assert.Equal(vertices, uv.Count);
    }

    [Fact]
    public void A_single_segment_wall_runs_across_the_radius()
    {
        var (v, _, _) = WallMeshGeneration.Build([new WallMeshData(1, new Vector3(0, 0, -4), 0, 0, 0, 0.4f, 1, true, true)]);

        // The start cap spans outer to inner corner: a quarter turn from the radial direction.
        var across = v[0] - v[1];
        // The wall's centre lies along Z, so a zero dot product with Z means the cap edge runs at
        // right angles to the radius. Its length is the 0.4 thickness passed in.
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(across), Vector3.UnitZ), 1e-5f);
        Assert.Equal(0.4f, across.Length(), 1e-5f);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Allows for rounding in the rotation. The constant hash code below keeps the rule that
        /// equal values share a hash, which a hash of the coordinates would break for vectors that
        /// are merely close.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
