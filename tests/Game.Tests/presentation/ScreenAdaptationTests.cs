/*
 * Checks how UI canvases and cameras adapt to the shape of the screen and to safe-area insets. The
 * first two tests cover the ratio correction, once by calling HighRatioCorrection with explicit
 * sizes and once through components living in a stepped GameHost. The last test starts the shell
 * with a FakeSafeArea that plays a notched phone, compares the boot bar, the notification card and
 * three views with insets worked out by hand, then looks at one view of a shell given no safe
 * area.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Shell;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Game.Tests.Presentation;

public sealed class ScreenAdaptationTests
{
    /// <summary>
    /// The expected field of view is 60 * height / 1920 * camera ratio, but never below the
    /// starting 60. For 1080x2340 at 0.9 that is 60 * 1.21875 * 0.9 = 65.8125, while 1080x2000 at
    /// 0.9 would give 56.25 and so stays at 60.
    /// </summary>
    [Theory]
    // width, height, camera ratio, expected reference height, expected field of view (60 at first)
    [InlineData(1080, 1920, 0.9f, 1920, 60f)]
    [InlineData(540, 960, 1f, 1920, 60f)]
    [InlineData(1080, 2340, 0.9f, 2340, 65.8125f)]
    [InlineData(1080, 2340, 1f, 2340, 73.125f)]
    [InlineData(1080, 2000, 0.9f, 2000, 60f)]
    [InlineData(1920, 1080, 0.9f, 1920, 60f)]
    [InlineData(1440, 1080, 1f, 1920, 60f)]
    public void A_tall_screen_stretches_the_reference_height_and_widens_the_camera_a_wide_one_keeps_both(int width, int height, float cameraRatio, float referenceHeight, float fov)
    {
        var canvas = new Canvas { ReferenceResolution = new Vector2(1080, 1920) };
        var camera = new Camera { FieldOfView = 60f };
        var correction = new HighRatioCorrection();
        // The starting values are taken here, before the first Apply changes them, so that the
        // second Apply can go back to 1920 and 60.
        correction.Remember(canvas, camera);

        correction.Apply(canvas, camera, width, height, cameraRatio);

        Assert.Equal(new Vector2(1080, referenceHeight), canvas.ReferenceResolution);
        Assert.Equal(fov, camera.FieldOfView, 3);

        // Back on a portrait screen, everything is as it was.
        correction.Apply(canvas, camera, 1080, 1920, cameraRatio);
        Assert.Equal((new Vector2(1080, 1920), 60f), (canvas.ReferenceResolution, camera.FieldOfView));
    }

    [Fact]
    public void The_per_frame_corrector_follows_a_resized_window_and_the_enabled_one_ignores_its_camera_when_told()
    {
        using var host = new GameHost(new HeadlessBackend());
        var node = host.World.Add("Canvas");
        var canvas = node.AddComponent(new Canvas());
        var camera = new Camera { FieldOfView = 60f };
        canvas.SetWindowSize(new Vector2(540, 960));
        var corrector = node.AddComponent(new HighRatioScreenCorrector { worldCamera = camera });
        host.Step(1f / 60f);
        Assert.Equal(1920f, canvas.ReferenceResolution.Y);

        // This window has the same shape as 1080x2340, since 1080 * 1040 / 480 = 2340, so both
        // results match that row of the theory at ratio 0.9.
        canvas.SetWindowSize(new Vector2(480, 1040));
        host.Step(1f / 60f);
        Assert.Equal(2340f, canvas.ReferenceResolution.Y);
        Assert.Equal(65.8125f, camera.FieldOfView, 3);
        Assert.Equal((480, 1040), corrector.State._appliedScreenRect);

        var other = host.World.Add("Menu");
        var menu = other.AddComponent(new Canvas());
        menu.SetWindowSize(new Vector2(480, 1040));
        var still = new Camera { FieldOfView = 50f };
        other.AddComponent(new HighRatioScreenCorrectorBehaviour { ignoreCam = true, worldCamera = still });
        // No frame is stepped between adding the component and this check, so the correction has
        // to happen as the component is added.
        Assert.Equal(2340f, menu.ReferenceResolution.Y);
        Assert.Equal(50f, still.FieldOfView);
    }

    private sealed class FakeSafeArea(Vector2 screen, Rect area) : IScreenSafeArea
    {
        public Vector2 ScreenSize => screen;

        public Rect SafeArea => area;
    }

    [Fact]
    public void A_notched_screen_moves_every_screen_clear_of_its_insets_and_a_desktop_moves_nothing()
    {
        // A 1080x2340 phone with a 120 px notch and a 66 px bar; canvases are 1920 units tall at reference.
        var notched = new FakeSafeArea(new Vector2(1080, 2340), new Rect(0, 66, 1080, 2340 - 66 - 120));
        // The insets are in pixels but the checks are in canvas units, hence the factor 1920 /
        // 2340: 120 px becomes about 98.46 and 66 px about 54.15.
        var top = 1920f * 120 / 2340;
        var bottom = 66f * 1920 / 2340;
        var data = ShellFixture.NewDataFolder();
        using (var f = new ShellFixture(data, safeArea: notched))
        {
            f.Frame(2);
            var bar = f.Shell.Boot.Root.Find("BarTrack")!.GetComponent<RectTransform>()!;
            Assert.Equal(300f + bottom, bar.AnchoredPosition.Y, 2);
            var card = f.Host.World.Root.Find("Shell")!.Find("Notifications")!.Find("Root")!.Find("Card")!.GetComponent<RectTransform>()!;
            // The card moves down only by the part of the top inset that exceeds NoticeMargin.
            Assert.Equal(-5f - (top - Orvane.Shell.ScreenAdaptation.NoticeMargin), card.AnchoredPosition.Y, 2);
            f.ReachHome();

            foreach (var view in new[] { ViewConstants.Splash, ViewConstants.Gameboard, ViewConstants.Settings })
            {
                var content = f.Shell.Screens!.Views[view].canvas.Node.Find("Content")!.GetComponent<RectTransform>()!;
                Assert.Equal(-top, content.OffsetMax.Y, 2);
                Assert.Equal(bottom, content.OffsetMin.Y, 2);
            }
        }

        using var desktop = new ShellFixture(ShellFixture.NewDataFolder());
        desktop.ReachHome();
        var home = desktop.Shell.Screens!.Views[ViewConstants.Splash].canvas.Node.Find("Content")!.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.Zero), (home.OffsetMin, home.OffsetMax));
    }
}
