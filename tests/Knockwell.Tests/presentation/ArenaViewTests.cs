/*
 * Draws shipped platforms with the arena view, without a window, and checks nodes, meshes, colours
 * and camera against the spawner's state. Each scene test builds a ViewScene, which joins a
 * PhysicsSpawner to a KnockwellArenaView, and moves both on with Frames. Meshes and materials are
 * read back from the view after a few frames, since the view catches up with the spawner only when
 * it presents. The camera bump is also tested alone on a bare camera.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Flow;
using Orvane.ViewManager;
using LaunchData = WhorlFire.LaunchData;

namespace Knockwell.Tests;

public sealed class ArenaViewTests
{
    /// <summary>
    /// Fifty steps a second; the frame counts in these tests rest on it, so 25 frames are half a
    /// second.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Each row names looks that its platform must contain. Together the rows cover many roles with
    /// few platforms.
    /// </summary>
    [Theory]
    [InlineData("kw05", new[] { KnockwellLook.Stack, KnockwellLook.AccelerationZone, KnockwellLook.Item, KnockwellLook.MovingWall })]
    [InlineData("kw22", new[] { KnockwellLook.Barrel, KnockwellLook.Mine, KnockwellLook.Pebble, KnockwellLook.Sleeper, KnockwellLook.Teleporter, KnockwellLook.BounceWall, KnockwellLook.Wall })]
    [InlineData("kw11", new[] { KnockwellLook.WallMesh, KnockwellLook.BoosterZone, KnockwellLook.Crate, KnockwellLook.Pin })]
    public void Every_body_of_a_platform_gets_a_node_with_the_look_of_its_role(string platform, KnockwellLook[] looks)
    {
        using var scene = new ViewScene(platform);
        scene.Frames(3);

        var spawned = scene.Spawner.Spawned;
        Assert.Equal(spawned.Count, scene.View.Looks.Count);
        foreach (var item in spawned)
        {
            var look = scene.View.Looks[item];
            Assert.True(look.Visible, item.ToString());
            // Exact equality: the node sits at the body's own position, with no offset or
            // smoothing.
            Assert.Equal(item.Position, look.Node.Transform.LocalPosition);
            // A look draws either through its own mesh or through child nodes, so one of the two
            // is enough.
            Assert.True(look.Renderer.Mesh is not null || look.Node.ChildCount > 0, item + " has nothing to draw");
        }

        // The first argument is the superset, so the platform may show further looks but must show
        // all those listed.
        Assert.Subset(scene.View.Looks.Values.Select(static l => l.Look).ToHashSet(), looks.ToHashSet());
        Assert.NotEmpty(scene.View.Outline);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_explosion_shakes_the_camera_unless_the_player_asked_for_reduced_motion(bool reduced, bool shakes)
    {
        using var scene = new ViewScene("kw22");
        scene.Frames(2);
        scene.View.ReducedMotion = reduced;

        // The shake is asked for directly, which spares the test from setting off a mine.
        scene.View.Shake(1f);
        scene.Frames(3);

        // The camera node rests at the local origin, so any other position means that it is
        // shaking.
        Assert.Equal(shakes, scene.View.Camera.Node.Transform.LocalPosition != Vector3.Zero);
    }

    [Theory]
    [InlineData("kw02")]
    [InlineData("kw11")]
    public void The_ground_is_a_band_just_outside_the_platform_darker_at_its_edge(string platform)
    {
        using var scene = new ViewScene(platform);
        scene.View.CameraTool.Show(KnockwellCameraViews.Positions.Single(p => p.view == ViewConstants.Gameboard), immediate: true);
        scene.Frames(2);

        var ground = scene.View.Root.Find("Ground")!.GetComponent<MeshRenderer>()!.Mesh!;
        var palette = scene.View.Shown;
        Assert.NotEmpty(ground.Triangles);
        // The centre of each triangle is tested and not its corners, because the inner corners lie
        // on the platform's outline itself.
        for (var t = 0; t < ground.Triangles.Length; t += 3)
        {
            var centre = (ground.Vertices[ground.Triangles[t]] + ground.Vertices[ground.Triangles[t + 1]] + ground.Vertices[ground.Triangles[t + 2]]) / 3;
            Assert.False(scene.View.OnFloor(centre.X, centre.Z), $"ground under the platform at {centre}");
        }

        for (var i = 0; i < ground.Vertices.Length; i++)
        {
            var v = new Vector2(ground.Vertices[i].X, ground.Vertices[i].Z);
            // Each outline point is paired with the next and the last with the first, so the loop
            // is closed: four points give four segments.
            var nearest = scene.View.Outline.Zip(scene.View.Outline.Skip(1).Append(scene.View.Outline[0]), (a, b) => DistanceToSegment(v, a, b)).Min();
            // The rim meets the backdrop in its own colour; the inner edge is darker.
            Assert.True(nearest <= 2.5f, $"{v} is {nearest} m from the platform");
            // Both directions are checked at once: a vertex on the outline must differ from the
            // ground colour, and one further out must equal it.
            Assert.Equal(nearest < 0.01f, ground.Colors[i] != palette.Ground);
        }
    }

    [Theory]
    [InlineData("kw01")]
    [InlineData("kw06")]
    public void Only_the_platform_sides_facing_the_camera_are_drawn(string platform)
    {
        using var scene = new ViewScene(platform);
        // The camera is put in place at once, because which sides are drawn depends on where it
        // stands.
        scene.View.CameraTool.Show(KnockwellCameraViews.Positions.Single(p => p.view == ViewConstants.Gameboard), immediate: true);
        scene.Frames(2);

        var side = scene.View.Root.Find("PlatformSide")!.GetComponent<MeshRenderer>()!.Mesh!;
        var eye = scene.View.Camera.Transform.Position;
        var walls = 0;
        for (var t = 0; t < side.Triangles.Length; t += 3)
        {
            var (a, b, c) = (side.Vertices[side.Triangles[t]], side.Vertices[side.Triangles[t + 1]], side.Vertices[side.Triangles[t + 2]]);
            // A triangle with no corner below the top surface belongs to the rim, which is drawn
            // whichever way the camera looks.
            if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > -0.01f)
            {
                continue;
            }

            // A wall's normal points out of the platform; the rim on top is always there.
            walls++;
            var outward = side.Normals[side.Triangles[t]];
            // The vector runs from the wall to the eye; a positive product with the outward normal
            // means that the eye is in front of the wall.
            Assert.True(Vector3.Dot(outward, eye - a) > 0f, $"a side facing away is drawn at {a}");
        }

        // Without this count the test would also pass if no side were drawn at all.
        Assert.True(walls > 0, "the near side is drawn");
    }

    [Fact]
    public void A_new_palette_while_the_next_platform_is_being_set_up_draws_that_platform()
    {
        using var scene = new ViewScene("kw06");
        scene.View.CameraTool.Show(KnockwellCameraViews.Positions.Single(p => p.view == ViewConstants.Gameboard), immediate: true);
        scene.Frames(2);

        // A bonus theme arrives as the next platform spawns, before the view has shown its floor.
        scene.Spawner.LoadLevels(1, [ContentPaths.Shipped.Platforms["kw01"]], ContentPaths.Shipped.GameConfig);
        scene.View.Palette = KnockwellPalette.Bonus;
        scene.Frames(2);

        var ground = scene.View.Root.Find("Ground")!.GetComponent<MeshRenderer>()!.Mesh!;
        // Four corners and a band between 3 and 6 from the middle belong to kw01; a redraw of the
        // old outline would not fit them.
        Assert.Equal(4, scene.View.Outline.Count);
        Assert.All(ground.Vertices, v => Assert.InRange(MathF.Abs(v.X), 3f, 6f));
    }

    /// <summary>
    /// Projects the point on the segment and clamps to its ends. For a = (0, 0), b = (4, 0) and p =
    /// (6, 0), t is 24 / 16 = 1.5, clamped to 1, and the distance is 2. The lower bound on the
    /// divisor makes a segment of no length act as the point a.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    [Fact]
    public void The_two_ends_of_a_teleporter_share_a_colour()
    {
        using var scene = new ViewScene("kw04");
        scene.Frames(2);

        var ends = scene.View.Looks.Values.Where(static l => l.Look == KnockwellLook.Teleporter).ToList();
        Assert.Equal(2, ends.Count);
        Assert.Equal(ends[0].Tint, ends[1].Tint);
    }

    [Fact]
    public void A_touched_object_turns_to_the_touched_colour_and_the_others_keep_theirs()
    {
        using var scene = new ViewScene("kw02");
        scene.Frames(2);
        // Copied to a list, so that the touched object and the others stay the same ones for the
        // checks below.
        var objects = scene.Spawner.ToCollide.ToList();

        scene.Spawner.ColorTouchedByPlayer(objects[0]);
        // The colour is blended in over time; 12 frames, about a quarter of a second, are enough
        // to pass the 0.1 checked below.
        scene.Frames(12);

        var touched = scene.View.Looks[objects[0]].Material;
        Assert.Equal(scene.View.Palette.Touched, touched.LerpColor);
        Assert.True(touched.GetFloat("_ColorLerp") > 0.1f);
        Assert.All(objects.Skip(1), o => Assert.Equal(0f, scene.View.Looks[o].Material.GetFloat("_ColorLerp")));
    }

    [Fact]
    public void A_knocked_object_plays_its_removal_effect_then_shrinks_away_and_leaves()
    {
        var content = ContentPaths.Shipped;
        // A floor of 10 by 16 with a single crate in the middle. The ball starts 4 in front of it,
        // so a straight launch along Z hits it and nothing else.
        var lone = new LevelDefinition
        {
            name = "lone",
            uid = "lone",
            spawnPosition = new Vector3(0, 0, -4),
            physicAreaSize = new Vector3(12, 10, 20),
            levelPath = [new Vector3(-5, 0, -8), new Vector3(5, 0, -8), new Vector3(5, 0, 8), new Vector3(-5, 0, 8)],
            objects = [new LevelDefinition.ObjectReference("crate", new Vector3(0, 0.3f, 0), Quaternion.Identity, Vector3.One, [], [], true)],
        };
        using var scene = new ViewScene(lone);
        scene.Frames(5);
        var crate = scene.Spawner.ToCollide.Single();
        // Taken before the launch, so the look can still be read once the crate has left the
        // spawner.
        var look = scene.View.Looks[crate];

        scene.Launch(new Vector2(0, 9));
        int? effect = null, gone = null;
        // Runs until the crate is gone, or for 400 frames, which is 8 seconds. Each event keeps
        // the first frame it was seen in.
        for (var frame = 0; frame < 400 && gone is null; frame++)
        {
            scene.Frames(1);
            // Vanish is negative until the removal begins, so the first value from zero up marks
            // the start of the effect.
            if (effect is null && look.Vanish >= 0f)
            {
                effect = frame;
                Assert.Equal(1, scene.View.Effects.Poufs);
                Assert.True(look.Visible);
            }

            if (effect is not null && !look.Visible)
            {
                gone = frame;
            }
        }

        Assert.NotNull(effect);
        Assert.NotNull(gone);
        // The lead of the effect is counted in frames. One frame either way is allowed, because
        // both ends are seen only between steps.
        Assert.InRange(gone!.Value - effect!.Value, content.Physic.TouchedEffectPrecede - 1, content.Physic.TouchedEffectPrecede + 1);
        Assert.DoesNotContain(crate, scene.Spawner.Spawned);
    }

    [Fact]
    public void The_camera_takes_its_preset_turned_and_pulled_back_until_the_whole_platform_is_in_view()
    {
        using var scene = new ViewScene("kw05");
        // A portrait screen is the hard case: its narrow width is what makes the camera move back.
        scene.View.ScreenSize = new Vector2(540, 960);
        scene.Frames(1);
        var preset = KnockwellCameraViews.Positions.Single(p => p.view == ViewConstants.Gameboard);
        scene.View.CameraTool.Show(preset, immediate: true);
        scene.Frames(1);

        var camera = scene.View.Camera;
        Assert.Equal(preset.Rotation, camera.Transform.Rotation);
        var eye = camera.Transform.Position;
        // How far the eye stands from the place the preset alone would give it.
        var pushedBack = eye - (scene.View.CameraPivot.Transform.Position + preset.position);
        Assert.True(Vector3.Dot(pushedBack, -camera.Transform.Forward) >= -1e-3f);
        // A cross product of zero means that the shift runs along the line of sight, so the camera
        // has slid back and not sideways.
        Assert.Equal(0f, Vector3.Cross(pushedBack, camera.Transform.Forward).Length(), 2);
        // Half the vertical field of view, in radians. At 60 degrees tanV is about 0.577 and tanH
        // about 0.325, so a corner 10 ahead may lie up to 3.25 to either side.
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * 540f / 960f;
        foreach (var corner in scene.View.Outline)
        {
            // The outline is flat: its Y is the world's Z.
            var q = new Vector3(corner.X, 0, corner.Y) - eye;
            var depth = Vector3.Dot(q, camera.Transform.Forward);
            Assert.True(MathF.Abs(Vector3.Dot(q, camera.Transform.Right)) <= (tanH * depth) + 1e-3f, $"{corner} is off the side");
            Assert.True(MathF.Abs(Vector3.Dot(q, camera.Transform.Up)) <= (tanV * depth) + 1e-3f, $"{corner} is off the top or bottom");
        }
    }

    [Fact]
    public void View_changes_pick_their_preset_and_popups_leave_the_camera_where_it_is()
    {
        using var scene = new ViewScene("kw05");
        var changes = new Subject<ViewChangeData>();
        using var link = scene.View.CameraTool.Init(changes);
        Assert.Same(KnockwellCameraViews.Default, scene.View.CameraTool.Current);

        // The first argument is the view being entered and the second the one being left.
        changes.OnNext(new ViewChangeData(ViewConstants.Gameboard, ViewConstants.Splash, "Click"));
        // Kept now, because the changes that follow replace Current.
        var play = scene.View.CameraTool.Current;
        changes.OnNext(new ViewChangeData(ViewConstants.Popups, ViewConstants.Gameboard, "Auto"));
        changes.OnNext(new ViewChangeData(ViewConstants.EndOfGame, ViewConstants.Gameboard, "Auto"));

        Assert.Equal(ViewConstants.Gameboard, play.view);
        Assert.Same(KnockwellCameraViews.Default, scene.View.CameraTool.Current);
    }

    /// <summary>
    /// Half a second is 25 frames of 0.02. With no length the callback is due inside Play, before
    /// any update.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void The_bump_swings_the_lens_then_restores_it_and_calls_back_once(float length, int frames)
    {
        var camera = new Camera { FieldOfView = 50f };
        // The factor rises from 1 to 1.2 at half time and falls back. The lower bound on the last
        // key keeps it after the others when the length is zero.
        var bump = new CameraBumpAnimation(camera, new FloatCurve((0f, 1f), (length / 2, 1.2f), (MathF.Max(length, 1e-3f), 1f)), length);
        var calls = 0;
        var widest = 0f;

        bump.Play(() => calls++);
        for (var i = 0; i < frames + 5; i++)
        {
            // Checked before the update, so pass i sees the result of i updates. The five extra
            // passes show that the callback does not come again.
            Assert.Equal(i >= frames ? 1 : 0, calls);
            bump.Update(Frame);
            widest = MathF.Max(widest, camera.FieldOfView);
        }

        Assert.Equal(1, calls);
        Assert.Equal(50f, camera.FieldOfView);
        // The peak is 50 times 1.2. The tolerance is needed because the updates fall at 0.24 and
        // 0.26, on either side of the peak at 0.25.
        Assert.Equal(length > 0 ? 60f : 50f, widest, 0.6f);
    }

    [Fact]
    public void A_cleared_platform_bumps_the_camera_before_the_next_one_is_spawned()
    {
        using var scene = new ViewScene("kw01", "kw02");
        scene.Frames(2);
        foreach (var item in scene.Spawner.ToCollide.ToList())
        {
            scene.Spawner.ColorTouchedByPlayer(item);
        }

        scene.Spawner.Won(true);
        // Winning only starts the bump. The platform index must still be 0 here and may move on
        // once the bump has run, well within the 60 frames below.
        Assert.True(scene.View.CameraBumpAnimation.Enabled);
        Assert.Equal(0, scene.Spawner.CurrentPlatformIndex);
        scene.Frames(60);

        Assert.Equal(1, scene.Spawner.CurrentPlatformIndex);
        Assert.False(scene.View.CameraBumpAnimation.Enabled);
        Assert.All(scene.Spawner.Spawned, item => Assert.True(scene.View.Looks[item].Visible));
    }

    /// <summary>A spawner on shipped platforms drawn by the view, in a world without a window.</summary>
    private sealed class ViewScene : IDisposable
    {
        private readonly KnockwellSandboxLinks _links = new();

        public ViewScene(params string[] platforms)
            : this(platforms.Select(static name => ContentPaths.Shipped.Platforms[name]).ToArray())
        {
        }

        /// <summary>
        /// View and spawner need each other: the spawner takes the view when built, and the view is
        /// then attached to it. Levels are loaded last, when both are joined.
        /// </summary>
        public ViewScene(params LevelDefinition[] platforms)
        {
            var content = ContentPaths.Shipped;
            View = new KnockwellArenaView(new World().Root);
            Spawner = new PhysicsSpawner(content.Physic, content.Templates, new KnockwellLinks(_links, _links, _links, new RoundStream(), _links), View);
            View.Attach(Spawner, content.Physic);
            Spawner.LoadLevels(0, platforms, content.GameConfig);
        }

        public KnockwellArenaView View { get; }

        public PhysicsSpawner Spawner { get; }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The spawner moves first, so the view presents the state of the same frame.
                Spawner.Tick(Frame);
                View.Present(Frame);
            }
        }

        /// <summary>
        /// Works back from the wanted velocity to a drag: the end lies at the start minus velocity
        /// / DragScale. With a scale of 0.1, a velocity of (0, 9) ends at (400, 210).
        /// </summary>
        public void Launch(Vector2 velocity)
        {
            var drag = ContentPaths.Shipped.Physic.DragScale;
            var start = new Vector2(400, 300);
            var end = start - (velocity / drag);
            // The drag is given in two parts, first at its start without movement, then at its end
            // with the full offset.
            Spawner.Player.SetLaunchData(new LaunchData(start, start, start, null, false, true, Vector2.Zero));
            Spawner.Player.SetLaunchData(new LaunchData(start, start, end, null, true, false, end - start));
        }

        public void Dispose() => Spawner.Dispose();
    }
}
