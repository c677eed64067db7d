/*
 * Covers the layout arithmetic: how a window maps to canvas units, and how anchors, pivots and
 * parent scale give an element its world rectangle. The scaler tests use plain numbers without a
 * scene. The nesting test needs a UiTestScene, because a world rectangle depends on the parents
 * above it, while the offset test works on a RectTransform with no parent.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920. For 1920 by 1080 that is 0.5625, so
    /// the canvas is 607.5 pixels wide and is centred by (1920 - 607.5) / 2 = 656.25. A window
    /// taller than the reference keeps its width scale and gets a higher canvas instead: 1200 / 0.5
    /// = 2400.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920, 0, 0)]
    [InlineData(1920, 1080, 0.5625f, 1080, 1920, 656.25f, 0)]
    [InlineData(540, 1200, 0.5f, 1080, 2400, 0, 0)]
    public void Scaler_fits_the_reference_and_grows_tall_canvases(float w, float h, float scale, float cw, float ch, float ox, float oy)
    {
        var scaler = new CanvasScaler(CanvasScaler.DefaultReference, new Vector2(w, h));
        Assert.Equal(scale, scaler.Scale, 4);
        Assert.Equal(new Vector2(cw, ch), scaler.CanvasSize);
        Assert.Equal(ox, scaler.Offset.X, 2);
        Assert.Equal(oy, scaler.Offset.Y, 2);
        var round = scaler.ToCanvas(scaler.ToWindow(new Vector2(100, 200)));
        Assert.Equal(100, round.X, 3);
        Assert.Equal(200, round.Y, 3);
    }

    [Fact]
    public void Window_top_left_is_canvas_top_left()
    {
        var scaler = new CanvasScaler(CanvasScaler.DefaultReference, new Vector2(540, 960));
        // Canvas Y grows upwards, so the top of the window is the full canvas height, 960 / 0.5 =
        // 1920.
        Assert.Equal(new Vector2(0, 1920), scaler.ToCanvas(Vector2.Zero));
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_nested_elements()
    {
        using var scene = new UiTestScene();
        var panel = scene.CanvasNode.AddChild("Panel");
        // An inset of 40 on each side of the 1080 by 1920 canvas leaves 1000 by 1840.
        var panelRect = panel.AddComponent(new RectTransform()).Stretch(40);
        var child = panel.AddChild("Child");
        // The panel's top right corner is (1040, 1880). The offset moves the child's own top right
        // corner to (1030, 1870), and taking off its size gives (830, 1770).
        var rect = child.AddComponent(new RectTransform()).Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(200, 100), new Vector2(1, 1));

        Assert.Equal(new UiRect(40, 40, 1000, 1840), panelRect.WorldRect);
        Assert.Equal(new UiRect(830, 1770, 200, 100), rect.WorldRect);

        // Scaling the panel by half around its centre moves and shrinks the child with it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var scaled = rect.WorldRect;
        Assert.Equal(540 + ((830 - 540) * 0.5f), scaled.X, 3);
        Assert.Equal(100, scaled.Width, 3);
        Assert.Equal(0.5f, rect.WorldScale, 3);
    }

    [Fact]
    public void Offsets_round_trip_through_size_and_position()
    {
        // The off-centre pivot shows that the offsets read back the same wherever the pivot lies.
        var rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.25f, 0.75f) };
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // With fixed anchors the size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 -
        // 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rect.SizeDelta);
    }
}
