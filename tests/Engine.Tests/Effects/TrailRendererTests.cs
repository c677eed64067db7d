/*
 * Checks the ribbon that TrailRenderer builds behind a moving node. Advance records and expires
 * points over time, and Rebuild turns them into mesh data for a given eye position, so a test
 * moves the node, calls Advance and then Rebuild. Most tests do this by hand on a loose node from
 * NewTrail; one lets a GameHost do it to cover the choice of camera. Vertices come in pairs from
 * head to tail, so point i owns vertices 2i and 2i + 1.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Effects;

public sealed class TrailRendererTests
{
    private const float Frame = 1f / 60f;

    private static TrailRenderer NewTrail(int maxPoints = 32, float minDistance = 0.1f, float timeToLive = 0.5f)
    {
        var node = new Node("ball");
        // The fixed up direction lets the mesh be built without a camera, which is why Step can
        // pass null to Rebuild. Tests about facing the camera override it.
        return node.AddComponent(new TrailRenderer(maxPoints)
        {
            MinVertexDistance = minDistance,
            TimeToLive = timeToLive,
            Alignment = TrailAlignment.FixedUp,
        });
    }

    private static void Step(TrailRenderer trail, Vector3 move)
    {
        // The move comes first so that Advance sees the node's new place and the rebuilt head
        // matches it.
        trail.Transform.LocalPosition += move;
        trail.Advance(Frame);
        trail.Rebuild(null);
    }

    [Theory]
    [InlineData(0.03f, 0.1f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    public void Points_are_laid_down_no_closer_than_the_minimum_distance(float stepLength, float minDistance)
    {
        // 200 points and 10 s are more than 60 frames can use up, so no point is dropped and the
        // gaps are purely those of recording.
        var trail = NewTrail(maxPoints: 200, minDistance: minDistance, timeToLive: 10f);
        for (var i = 0; i < 60; i++)
        {
            Step(trail, new Vector3(stepLength, 0, 0));
        }

        Assert.True(trail.RecordedCount > 2);
        for (var i = 1; i < trail.RecordedCount; i++)
        {
            var gap = Vector3.Distance(trail.GetRecordedPoint(i - 1), trail.GetRecordedPoint(i));
            // A point is laid once the distance is reached, so it can overshoot by up to a step:
            // steps of 0.03 give gaps of about 0.12, within the limit of 0.13.
            Assert.InRange(gap, minDistance - 1e-4f, Math.Max(minDistance, stepLength) + stepLength);
        }
    }

    [Fact]
    public void Points_expire_after_their_time_to_live_and_the_ribbon_empties()
    {
        var trail = NewTrail(timeToLive: 0.5f);
        for (var i = 0; i < 18; i++)
        {
            Step(trail, new Vector3(0.2f, 0, 0));
        }

        // Each 0.2 move exceeds the 0.1 minimum, so all 18 frames lay a point.
        Assert.Equal(18, trail.RecordedCount);
        for (var i = 0; i < 15; i++)
        {
            Step(trail, Vector3.Zero);
        }

        // 33 frames in: points laid down in the first 3 frames are past 0.5 s.
        Assert.InRange(trail.RecordedCount, 14, 16);
        // By now the newest moving point is 35 frames, or 0.58 s, old, so the whole ribbon has
        // expired.
        for (var i = 0; i < 20; i++)
        {
            Step(trail, Vector3.Zero);
        }

        // A node at rest keeps one anchor point so the ribbon starts from there when it moves again; alone it draws nothing.
        Assert.InRange(trail.RecordedCount, 0, 1);
        Assert.Equal(0, trail.VertexCount);
        Assert.Equal(0, trail.IndexCount);
        // Cleared indices collapse the leftover triangles onto vertex 0, so even drawing the full
        // array would show nothing.
        Assert.All(trail.Mesh.Triangles, index => Assert.Equal(0, index));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(10, 10)]
    [InlineData(50, 16)]
    public void The_mesh_holds_two_vertices_per_point_in_arrays_that_never_change(int moves, int expectedPoints)
    {
        var trail = NewTrail(maxPoints: 16, timeToLive: 100f);
        // The references are kept to prove that later rebuilds write into the same arrays and do
        // not replace them.
        var vertices = trail.Mesh.Vertices;
        var triangles = trail.Mesh.Triangles;
        var version = trail.Mesh.Version;

        for (var i = 0; i < moves; i++)
        {
            Step(trail, new Vector3(0, 0, 1f));
        }

        Assert.Equal(expectedPoints, trail.PointCount);
        // One point makes no ribbon; n points make 2n vertices and n - 1 quads of 6 indices. Ten
        // points give 20 and 54, and 50 moves are capped at 16 points.
        Assert.Equal(expectedPoints == 0 ? 0 : expectedPoints * 2, trail.VertexCount);
        Assert.Equal(expectedPoints == 0 ? 0 : (expectedPoints - 1) * 6, trail.IndexCount);
        Assert.Same(vertices, trail.Mesh.Vertices);
        Assert.Same(triangles, trail.Mesh.Triangles);
        Assert.Equal(32, vertices.Length);
        Assert.Equal(15 * 6, triangles.Length);
        Assert.All(triangles.Take(trail.IndexCount), index => Assert.InRange(index, 0, trail.VertexCount - 1));
        Assert.All(triangles.Skip(trail.IndexCount), index => Assert.Equal(0, index));
        // Since the arrays keep their identity, a rising Version is the sign that their content
        // changed.
        Assert.True(expectedPoints == 0 || trail.Mesh.Version > version);
    }

    [Fact]
    public void The_head_follows_the_node_between_points_and_width_runs_from_head_to_tail()
    {
        var trail = NewTrail(timeToLive: 1f);
        trail.Width = 0.4f;
        trail.WidthOverLength = FloatCurve.Linear(1f, 0f);
        trail.ColorOverLength = ColorGradient.Linear(new Color(255, 0, 0), new Color(0, 0, 255, 0));
        for (var i = 0; i < 10; i++)
        {
            Step(trail, new Vector3(0.2f, 0, 0));
        }

        // At 0.05 this move is under the minimum distance, so no new point is due and the head has
        // to follow the node by itself.
        Step(trail, new Vector3(0.05f, 0, 0));

        // The head sits at the node, laid across the fixed up direction: the ribbon runs along X, so it spans Z.
        var head = trail.Transform.Position;
        var v = trail.Mesh.Vertices;
        Assert.Equal(head, (v[0] + v[1]) / 2f);
        Assert.Equal(0.4f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(0f, (v[1] - v[0]).X, 4);
        Assert.Equal(new Color(255, 0, 0), trail.Mesh.Colors[0]);

        // The last pair must be narrower and more transparent than the head, which shows that the
        // curves run from head to tail.
        var tail = trail.PointCount - 1;
        Assert.True(Vector3.Distance(v[2 * tail], v[(2 * tail) + 1]) < 0.4f);
        Assert.True(trail.Mesh.Colors[2 * tail].A < 255);
    }

    [Fact]
    public void A_camera_facing_ribbon_turns_its_face_to_the_eye()
    {
        var trail = NewTrail();
        trail.Alignment = TrailAlignment.FaceCamera;
        for (var i = 0; i < 5; i++)
        {
            trail.Transform.LocalPosition += new Vector3(0, 0, 0.3f);
            trail.Advance(Frame);
        }

        var eye = new Vector3(0, 5, -3);
        trail.Rebuild(eye);

        var v = trail.Mesh.Vertices;
        // Vertices 4 and 5 belong to the third point, inside the ribbon. Its cross line must be at
        // right angles both to the line of sight and to the Z direction of travel.
        var middle = (v[4] + v[5]) / 2f;
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(v[5] - v[4]), Vector3.Normalize(eye - middle)), 3);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(v[5] - v[4]), Vector3.UnitZ), 3);
    }

    [Fact]
    public void A_trail_in_a_world_turns_to_the_first_active_camera_each_late_update()
    {
        using var host = new GameHost(new HeadlessBackend());
        var off = host.World.Add("off").AddComponent(new Camera());
        // The disabled camera is added first, so picking the first camera without regard to
        // Enabled would choose it.
        off.Enabled = false;
        var eye = new Vector3(6, 0, 0);
        host.World.Add("camera").Transform.LocalPosition = eye;
        host.World.Root.Find("camera")!.AddComponent(new Camera());
        var ball = host.World.Add("ball");
        var trail = ball.AddComponent(new TrailRenderer(8) { MinVertexDistance = 0.1f, TimeToLive = 5f });

        for (var i = 0; i < 6; i++)
        {
            ball.Transform.LocalPosition += new Vector3(0, 0, 0.5f);
            host.Step(Frame);
        }

        var v = trail.Mesh.Vertices;
        Assert.True(trail.PointCount >= 3);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(v[3] - v[2]), Vector3.Normalize(eye - ((v[2] + v[3]) / 2f))), 3);
        Assert.False(off.Enabled);
    }

    [Fact]
    public void A_trail_that_stops_emitting_lays_down_nothing_and_fades_out()
    {
        var trail = NewTrail(timeToLive: 0.2f);
        for (var i = 0; i < 5; i++)
        {
            Step(trail, new Vector3(1, 0, 0));
        }

        trail.Emitting = false;
        var recorded = trail.RecordedCount;
        // This move would lay a point if the trail were emitting, so the count may fall through
        // expiry but must not rise.
        Step(trail, new Vector3(1, 0, 0));
        Assert.True(trail.RecordedCount <= recorded);

        // Together with the step above this makes 16 frames, 0.27 s, beyond the 0.2 s time to
        // live, although the node keeps moving.
        for (var i = 0; i < 15; i++)
        {
            Step(trail, new Vector3(1, 0, 0));
        }

        Assert.Equal(0, trail.VertexCount);
    }

    [Fact]
    public void Updating_and_rebuilding_allocate_nothing_after_warm_up()
    {
        var trail = NewTrail(maxPoints: 64, minDistance: 0.05f, timeToLive: 0.4f);
        trail.Alignment = TrailAlignment.FaceCamera;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                trail.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.1f), 0, i * 0.1f);
                trail.Advance(Frame);
                trail.Rebuild(new Vector3(0, 3, (i * 0.1f) - 5f));
            }
        }

        // 100 frames are 1.7 s against a 0.4 s time to live, so points are already expiring and
        // being replaced when measuring begins.
        Frames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(2000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
