/*
 * Checks the geometry PrepareObstacle writes into an ObstacleMesh: how many vertices and indices a
 * box gets, where its base meets the tube and how it grows. The tests take a tube from Sim,
 * prepare a fresh mesh on the tube's blocks and read mesh.Mesh directly. The position checks
 * depend on vertex order: vertex 0 is the front-left base corner and vertex 1 the point above it.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class ObstacleMeshTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, 5, 9)]
    [InlineData(0.2f, 0.3f, 5, 6)]
    [InlineData(1f / 3, 0.44f, 6, 8)]
    public void Counts_follow_the_tessellation(float width, float length, int w, int d)
    {
        var mesh = new ObstacleMesh();
        var tube = Sim.FlatTube();
        Sim.Config.PrepareObstacle(mesh, new Vector3(width, 0.5f, length), tube.Blocks, 0.05f, 3.1f);
        // A top grid of w by d, one face strip of 2 * w and two side strips of 2 * d: 5 by 9 gives
        // 45 + 10 + 36 = 91.
        Assert.Equal((w * d) + (2 * w) + (4 * d), mesh.Mesh.Vertices.Length);
        // Six indices per cell: for 5 by 9, 192 on the top, 24 on the face and 96 on the two
        // sides, 312 in all.
        Assert.Equal(((d - 1) * ((6 * w) - 6)) + (12 * d) + (6 * w) - 18, mesh.Mesh.Triangles.Length);
        Assert.Equal(2 * w, mesh.FaceVertexCount);
        Assert.Equal(2 * d, mesh.SideVertexCount);
    }

    [Fact]
    public void Width_quarter_length_half_has_91_vertices()
    {
        var mesh = new ObstacleMesh();
        Sim.Config.PrepareObstacle(mesh, new Vector3(0.25f, 0.5f, 0.5f), Sim.FlatTube().Blocks, 0, 2);
        Assert.Equal(91, mesh.Mesh.Vertices.Length);
    }

    [Fact]
    public void A_box_on_tessellation_lines_sits_exactly_on_the_bent_surface()
    {
        var tube = Sim.ClosedTube();
        var mesh = new ObstacleMesh();
        // Edges at x 0.2 and 0.6, front on a row, on a closed tube: every base corner is a surface point.
        Sim.Config.PrepareObstacle(mesh, new Vector3(0.4f, 0.3f, 2f / 13), tube.Blocks, 0.4f, 3f);
        var data = Sim.At(tube, 3);
        var vertices = mesh.Mesh.Vertices;
        var expected = data.GetPosition(new Vector2(0.2f, 3f));
        Assert.Equal(expected.X, vertices[0].X, 4);
        Assert.Equal(expected.Y, vertices[0].Y, 4);
        var top = expected + Vector3.Transform(new Vector3(0, 0.3f, 0), data.GetRotation(0.2f));
        Assert.Equal(top.Y, vertices[1].Y, 4);
    }

    /// <summary>
    /// On a bent tube the true curve at x 0.25 leaves the straight line between its neighbours, so
    /// comparing with the midpoint tells a base laid on the facet from one laid on the curve.
    /// </summary>
    [Fact]
    public void Between_lines_the_base_lies_on_the_flat_facet()
    {
        var tube = Sim.ClosedTube();
        var mesh = new ObstacleMesh();
        Sim.Config.PrepareObstacle(mesh, new Vector3(0.1f, 0.3f, 0.1f), tube.Blocks, 0.3f, 3f);
        var data = Sim.At(tube, 3);
        var a = data.GetPosition(new Vector2(0.2f, 3f));
        var b = data.GetPosition(new Vector2(0.3f, 3f));
        var midpoint = Vector3.Lerp(a, b, 0.5f);
        // The front-left base (x 0.25) is halfway between the two facet lines.
        Assert.Equal(midpoint.X, mesh.Mesh.Vertices[0].X, 4);
        Assert.Equal(midpoint.Y, mesh.Mesh.Vertices[0].Y, 4);
    }

    [Fact]
    public void Rising_scales_only_the_height()
    {
        var tube = Sim.FlatTube();
        var mesh = new ObstacleMesh();
        Sim.Config.PrepareObstacle(mesh, new Vector3(0.2f, 0.4f, 0.2f), tube.Blocks, 0, 3);
        // Repositioning reuses the prepared mesh. The flat tube has its surface at Y 0 here, so
        // vertex 1 reads the height directly: 0.4 * 0.5 = 0.2.
        mesh.Position(0, 3, 0.5f, Sim.Config.CurveConverter, tube.Blocks, true);
        Assert.Equal(0.2f, mesh.Mesh.Vertices[1].Y, 4);
        mesh.Position(0, 3, Sim.Config.CurveConverter, tube.Blocks, true);
        Assert.Equal(0.4f, mesh.Mesh.Vertices[1].Y, 4);
    }
}
