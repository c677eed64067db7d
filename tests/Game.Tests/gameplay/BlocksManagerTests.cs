/*
 * Pins down how BlocksManager lays out the tube: which blocks exist around the ball, how a part's
 * curve is spread over them, and what ends up in the tube and finish meshes. The tests build a
 * tube through Sim, move it with Simulate to a distance z, and read the block list and the meshes.
 * Blocks are one unit long, so here a block's index is also its z.
 */
using System.Numerics;
using Engine.Rendering;
using WhorlFire;

namespace Game.Tests.gameplay;

public class BlocksManagerTests
{
    [Fact]
    public void A_new_level_holds_the_lead_in_block_and_seventeen_ahead()
    {
        var tube = Sim.FlatTube();
        Assert.Equal(18, tube.Blocks.Count);
        Assert.Equal(Enumerable.Range(-1, 18), tube.Blocks.Select(b => b.blockIdx));
        Assert.Equal(Enumerable.Range(-1, 18).Select(i => (float)i), tube.Blocks.Select(b => b.z));
        // The lead-in block belongs to no part of the round, hence -1.
        Assert.Equal(-1, tube.Blocks[0].partIdx);
    }

    [Fact]
    public void Advancing_keeps_one_block_behind_the_ball()
    {
        var tube = Sim.FlatTube();
        tube.Simulate(Sim.At(tube, 5.3f));
        // Distance 5.3 lies in block 5, so block 4 is the one kept behind, and 4 + 17 = 21 is the
        // last.
        Assert.Equal(4, tube.Blocks[0].blockIdx);
        Assert.Equal(21, tube.Blocks[^1].blockIdx);
        Assert.Equal(18, tube.Blocks.Count);
    }

    [Fact]
    public void A_part_bends_linearly_block_by_block()
    {
        var tube = Sim.Tube(Sim.Rounds(Sim.Round("bend", (0, 0, 2), (1, 0.5f, 4), (1, 0.5f, 30))));
        var part = tube.Blocks.Where(b => b.partIdx == 1).ToList();
        // Four blocks share the bend to (1, 0.5), so each adds 0.25 and 0.125. The check of
        // CurveFrom below shows that a block begins where the one before it ended.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, part.Select(b => b.CurveTo.X));
        Assert.Equal(new[] { 0.125f, 0.25f, 0.375f, 0.5f }, part.Select(b => b.CurveTo.Y));
        Assert.True(part[^1].lastInPart);
        Assert.Equal(new Vector2(0.25f, 0.125f), part[1].CurveFrom);
    }

    [Fact]
    public void Tube_mesh_combines_two_halves_per_visible_block()
    {
        var tube = Sim.FlatTube();
        var half = tube.Blocks[0].left!.Mesh;
        // A half is a grid of 14 by 11 points, 154 in all. Its 13 by 10 cells take two triangles
        // each, so six indices per cell make 780. Eighteen blocks of two halves give the factor
        // 36.
        Assert.Equal(14 * 11, half.Vertices.Length);
        Assert.Equal(10 * 13 * 6, half.Triangles.Length);
        Assert.Equal(36 * 154, tube.TubeMesh.Vertices.Length);
        Assert.Equal(36 * 780, tube.TubeMesh.Triangles.Length);
        Assert.Equal(tube.TubeMesh.Vertices.Length, tube.TubeMesh.Normals.Length);
    }

    [Fact]
    public void The_mesh_is_rebuilt_once_per_block_advanced()
    {
        var tube = Sim.FlatTube();
        var before = tube.RebuildCount;
        // The distance starts at 0 and stops short of 3, so it enters blocks 1 and 2 only: two
        // rebuilds, however many steps fall within a block.
        for (var z = 0f; z < 3f; z += 0.2f)
        {
            tube.Simulate(Sim.At(tube, z));
        }

        Assert.Equal(before + 2, tube.RebuildCount);
    }

    [Fact]
    public void A_tube_nobody_draws_lays_out_the_same_blocks_without_meshes()
    {
        // The round is 2 + 4 + 3 = 9 long and the loop runs to nearly 12, so the layouts are also
        // compared past the end.
        var rounds = Sim.Rounds(Sim.Round("bend", (0, 0, 2), (1, 0.5f, 4), (0, 1, 3)));
        var drawn = new BlocksManager(Sim.Config, new MeshRenderer(), new MeshRenderer());
        var headless = new BlocksManager(Sim.Config, new MeshRenderer(), new MeshRenderer(), buildMeshes: false);
        drawn.Init(rounds);
        headless.Init(rounds);
        for (var z = 0f; z < 12f; z += 0.7f)
        {
            drawn.Simulate(Sim.At(drawn, z));
            headless.Simulate(Sim.At(headless, z));
            Assert.Equal(
                drawn.Blocks.Select(b => (b.partIdx, b.blockIdx, b.lastInPart, b.globalLast, b.curveBounds)),
                headless.Blocks.Select(b => (b.partIdx, b.blockIdx, b.lastInPart, b.globalLast, b.curveBounds)));
        }

        Assert.All(headless.Blocks, b => Assert.Null(b.left));
        Assert.Equal(0, headless.RebuildCount);
        Assert.Empty(headless.TubeMesh.Vertices);
    }

    [Fact]
    public void A_one_block_last_part_still_gets_a_finish_piece()
    {
        var tube = Sim.Tube(Sim.Rounds(Sim.Round("short", (0, 0, 5), (0, 1, 1))));
        Assert.Contains(tube.Blocks, b => b.globalLast);
        // One block's two halves, 154 vertices each.
        Assert.Equal(2 * 154, tube.FinishMesh.Vertices.Length);
        var last = tube.Blocks.First(b => b.globalLast);
        // The finish piece lies from 2 to 2.2 past the z of the last block; the 0.001 allows for
        // rounding.
        Assert.All(tube.FinishMesh.Vertices, v => Assert.InRange(v.Z, last.z + 2 - 0.001f, last.z + 2.2f + 0.001f));
    }

    [Fact]
    public void Past_the_end_the_tube_repeats_the_last_part()
    {
        // Distance 10 is well past the 4 units of the round. The repeated blocks are not flagged
        // as last, so the end is not repeated with them.
        var tube = Sim.Tube(Sim.Rounds(Sim.Round("end", (0, 0, 2), (1, 1, 2))), z: 10);
        Assert.Equal(18, tube.Blocks.Count);
        Assert.All(tube.Blocks.Where(b => b.blockIdx > 4), b => Assert.False(b.globalLast));
    }

    [Fact]
    public void Inverted_half_is_mirrored_and_keeps_outward_faces()
    {
        var left = new CurveMesh();
        var right = new CurveMesh();
        Sim.Config.PrepareCurve(left, true, 0, 0);
        Sim.Config.PrepareCurve(right, false, 0, 0);
        Assert.Equal(-right.Mesh.Vertices[5].X, left.Mesh.Vertices[5].X);
        // Mirroring X alone reverses the turn of a triangle and would face it inwards. Equal
        // normals show that the index order was swapped as well.
        Assert.Equal(Normal(right.Mesh), Normal(left.Mesh));
    }

    /// <summary>
    /// Uses only the first triangle and takes the cross product of two of its edges, so the
    /// direction follows the index order and not the stored normals.
    /// </summary>
    private static Vector3 Normal(Mesh mesh)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        return Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
    }
}
