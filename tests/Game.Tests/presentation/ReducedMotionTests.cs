/*
 * Checks that reduced motion quiets the camera, flashes, speed streaks, screen shake and large
 * animations, and that the saved setting reaches its targets. The level tests run an autoplayed
 * sandbox on a headless host, while the shake and animation tests add only the component they
 * need. Time moves only through Step on the shared host, so a test changes a state, steps, and
 * then reads the result. Several cases run with the setting both on and off, which proves that the
 * effect exists before its absence means anything.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.Ui;
using Game.Tests.gameplay;
using Orvane.Common;
using Orvane.Presentation;
using WhorlFire;

namespace Game.Tests.Presentation;

public sealed class ReducedMotionTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Starts a seeded level that plays itself and advances it by 60 steps of a sixtieth, one
    /// second, so the view and its effects exist when a test takes over.
    /// </summary>
    private SandboxLoop Level()
    {
        var content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);
        var loop = new SandboxLoop(content, new InputState(), new SandboxOptions { Seed = 3, FirstLevel = 6, Autoplay = true }, () => new Vector2(540, 960), () => false, () => { });
        _host.World.Add("Sandbox").AddComponent(loop);
        _host.Step(1f / 60f, 60);
        return loop;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_camera_still_and_the_bursts_without_their_flash(bool reduced)
    {
        var loop = Level();
        loop.View.ReducedMotion = reduced;

        loop.View.Shake(1f);
        _host.Step(1f / 60f, 3);

        var lens = loop.View.Camera.Node.Transform.LocalPosition;
        // Works in both directions: the camera must rest at zero when motion is reduced and must
        // have moved when it is not.
        Assert.Equal(reduced, lens == Vector3.Zero);
        var flashes = loop.Feedback.FlashingEffects().SelectMany(static p => p.Layers).Where(static l => l.Effect.Name.EndsWith("Flash", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check a renamed flash layer would
        // make the test prove nothing.
        Assert.NotEmpty(flashes);
        Assert.All(flashes, f => Assert.Equal(!reduced, f.Enabled));
    }

    [Fact]
    public void Turning_reduced_motion_on_stops_the_speed_streaks()
    {
        var loop = Level();
        loop.View.SpeedStreaks.Begin();
        Assert.True(loop.View.SpeedStreaks.IsAlive);

        loop.View.ReducedMotion = true;

        Assert.False(loop.View.SpeedStreaks.IsAlive);
    }

    [Fact]
    public void The_speed_streaks_take_the_theme_s_streak_colours_and_change_with_it()
    {
        var loop = Level();
        var themes = Orvane.Theme.ThemeCatalogueLoader.Load(ContentPaths.ContentFolder).Themes;
        foreach (var theme in new[] { themes[0], themes[4] })
        {
            loop.View.Theme.Set(theme);
            // Clears the streaks born under the former theme, whose colours would otherwise be
            // measured against the new one.
            loop.View.SpeedStreaks.Stop(clear: true);
            loop.View.SpeedStreaks.Begin();
            _host.Step(1f / 60f, 15);

            var (least, most) = theme.Particles(Orvane.Theme.ThemeParticles.Streaks);
            var streaks = loop.View.SpeedStreaks.Layers[0].Particles.ToArray();
            Assert.True(streaks.Length > 3, theme.name + ": " + streaks.Length);
            foreach (var streak in streaks)
            {
                // Particle colours run from 0 to 1 and theme colours from 0 to 255, so they are
                // scaled before comparing.
                var c = streak.StartColor * 255f;
                // The two theme colours aren't ordered per channel, hence Min and Max: reds of 200
                // and 120 allow 119 to 201, with one step of slack at each end for rounding.
                Assert.InRange(c.X, Math.Min(least.R, most.R) - 1f, Math.Max(least.R, most.R) + 1f);
                Assert.InRange(c.Y, Math.Min(least.G, most.G) - 1f, Math.Max(least.G, most.G) + 1f);
                Assert.InRange(c.Z, Math.Min(least.B, most.B) - 1f, Math.Max(least.B, most.B) + 1f);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reduced_screen_shake_moves_nothing(bool reduced)
    {
        var shake = _host.World.Add("Shake").AddComponent(new ScreenShake { ReducedMotion = reduced });
        var (canvas, _, _) = Orvane.Scenes.UiFactory.Canvas(_host.World.Root, "Canvas");
        var target = Orvane.Scenes.UiFactory.Stretch(canvas, "Content");
        shake.AddTarget(target);

        shake.Shake(30f, 0.3f);
        _host.Step(1f / 60f);

        Assert.Equal(reduced, target.AnchoredPosition == Vector2.Zero);
        // The amplitude is recorded even when the shake is suppressed, so callers can still see
        // that one was requested.
        Assert.Equal(30f, shake.LastAmplitude);
    }

    [Fact]
    public void Large_animations_rest_still_a_clip_that_plays_once_on_its_last_pose_a_loop_on_its_first()
    {
        var node = _host.World.Add("Title");
        var intro = node.AddComponent(new LegacyAnimation());
        // The intro grows from 0.6 to 1, so a scale of one is its last pose. The idle loop below
        // starts at 1 and swells to 1.3, so there a scale of one is the first pose.
        intro.AddClip(new AnimationClip("intro").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0.6f, 1f, 0.4f, Ease.OutBack)));
        var looping = _host.World.Add("Button");
        var idle = looping.AddComponent(new LegacyAnimation());
        idle.AddClip(new AnimationClip("idle", WrapMode.PingPong).Add(AnimationProperty.Scale, AnimationCurve.FromTo(1f, 1.3f, 0.7f, Ease.InOutSine)));
        var reducer = _host.World.Add("Reducer").AddComponent(new MotionReducer(intro, idle) { ReducedMotion = true });

        intro.Play("intro");
        idle.Play("idle");
        // Ten steps are about 0.17 seconds, less than the 0.4 of the intro, so it can't have
        // stopped by simply reaching its end.
        _host.Step(1f / 60f, 10);

        Assert.False(intro.IsPlaying);
        Assert.False(idle.IsPlaying);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Assert.Equal(Vector3.One, looping.Transform.LocalScale);

        reducer.ReducedMotion = false;
        // The loop was stopped, so it is played again once motion is allowed. After ten steps the
        // eased scale is about 1.04, clear of the 1.01 limit below.
        idle.Play("idle");
        _host.Step(1f / 60f, 10);
        Assert.True(idle.IsPlaying);
        Assert.True(looping.Transform.LocalScale.X > 1.01f);
    }

    private sealed class Target : IMotionReducible
    {
        public bool ReducedMotion { get; set; }
    }

    [Fact]
    public void The_setting_is_off_at_first_kept_in_the_store_and_reaches_every_target()
    {
        var store = new PreferenceStore();
        var setting = new ReducedMotionSetting(new PlayerPrefsStream(store));
        var targets = new[] { new Target(), new Target() };
        using var controller = new ReducedMotionController(setting, targets);
        // Passes the stored value to the targets; later changes arrive through the setting, with
        // no further call.
        controller.Initialize();
        Assert.False(setting.IsOn);
        Assert.All(targets, static t => Assert.False(t.ReducedMotion));

        setting.Set(true);

        Assert.All(targets, static t => Assert.True(t.ReducedMotion));
        // A second setting on the same store stands for a restart and must read the saved value.
        Assert.True(new ReducedMotionSetting(new PlayerPrefsStream(store)).IsOn);
    }
}
