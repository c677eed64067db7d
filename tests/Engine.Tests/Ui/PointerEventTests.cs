/*
 * Drives pointer input through a headless host to see which UI component reacts. Each test builds
 * a UiTestScene, adds components to its canvas, subscribes to their streams and then queues
 * presses, moves and releases, with host frames in between. The canvas is 1080 by 1920 units shown
 * in a 540 by 960 window, so one window pixel is two canvas units. Window Y grows downwards while
 * canvas Y grows upwards, which decides the signs of the drags.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class PointerEventTests
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    [Fact]
    public void A_click_reaches_the_button_under_the_pointer_only()
    {
        using var scene = new UiTestScene();
        var left = scene.Add("Left", Center, new Vector2(-300, 0), new Vector2(300, 200), new Button());
        var right = scene.Add("Right", Center, new Vector2(300, 0), new Vector2(300, 200), new Button());
        var clicks = new List<string>();
        left.OnClickAsObservable().Subscribe(_ => clicks.Add("left"));
        right.OnClickAsObservable().Subscribe(_ => clicks.Add("right"));

        // The buttons span -450 to -150 and 150 to 450 around the centre, so the clicked point
        // lies inside the right one alone.
        scene.Click(right);

        Assert.Equal(["right"], clicks);
    }

    [Fact]
    public void Disabled_raycaster_non_interactable_button_and_group_ignore_clicks()
    {
        using var scene = new UiTestScene();
        var button = scene.Add("Button", Center, Vector2.Zero, new Vector2(300, 200), new Button());
        var clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);

        // Each blocker is lifted before the next is set, so every ignored click has a single
        // cause. The last click, with all of them lifted, must be the one that counts.
        scene.Raycaster.Enabled = false;
        scene.Click(button);
        scene.Raycaster.Enabled = true;
        button.Interactable = false;
        scene.Click(button);
        button.Interactable = true;
        // The group sits on the canvas node, so it acts on the button as an ancestor.
        var group = scene.CanvasNode.AddComponent(new CanvasGroup { Interactable = false });
        scene.Click(button);
        group.Interactable = true;
        scene.Click(button);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_graphic_on_top_blocks_the_button_below()
    {
        using var scene = new UiTestScene();
        var button = scene.Add("Button", Center, Vector2.Zero, new Vector2(300, 200), new Button());
        // Added after the button and stretched over the whole canvas, so it covers the clicked
        // point.
        var cover = scene.CanvasNode.AddChild("Cover");
        cover.AddComponent(new RectTransform()).Stretch();
        var image = cover.AddComponent(new Image());
        var clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);

        scene.Click(button);
        // The image stays in place but no longer takes the hit, so the second click reaches the
        // button.
        image.RaycastTarget = false;
        scene.Click(button);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_outside_the_button_is_no_click()
    {
        using var scene = new UiTestScene();
        var button = scene.Add("Button", Center, Vector2.Zero, new Vector2(300, 200), new Button());
        var clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        var point = scene.Events.WindowPointOf(button.Node.GetComponent<RectTransform>()!);

        scene.Backend.QueueInput(i => i.PointerDown(point));
        // The press needs a frame of its own, or the pressed state could not be observed before
        // the release.
        scene.Host.Step(1f / 60f);
        Assert.True(button.IsPressed);
        // 300 window pixels are 600 canvas units, far beyond the button's half height of 100, yet
        // still inside the window.
        scene.Backend.QueueInput(i => i.PointerUp(point + new Vector2(0, 300)));
        scene.Host.Step(1f / 60f);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        // Whatever the press does to the scale, a release outside must leave it at one.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_and_dragging_a_scroll_view_cancels_its_buttons()
    {
        using var scene = new UiTestScene();
        var slider = scene.Add("Slider", Center, new Vector2(0, 400), new Vector2(400, 100), new Slider());
        var values = new List<float>();
        slider.OnValueChangedAsObservable().Subscribe(values.Add);

        // 100 window pixels at scale 0.5 are 200 canvas units, half the slider.
        scene.Drag(slider, new Vector2(100, 0));
        // The drag runs from the centre of the slider to its right edge and gives 0.5, so the
        // value follows the distance dragged, not the pointer's place on the track.
        Assert.Equal(0.5f, slider.Value, 2);
        Assert.NotEmpty(values);

        var scroll = scene.CanvasNode.AddChild("Scroll");
        scroll.AddComponent(new RectTransform()).Place(Center, new Vector2(0, -300), new Vector2(600, 400));
        scroll.AddComponent(new Image());
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("Content");
        // Anchor and pivot are both at the top centre, so Y is 0 at the start and grows as the
        // content scrolls up. With 1200 units of content in a view of 400, the range is 800.
        var contentRect = content.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 1200), new Vector2(0.5f, 1f));
        var view = scroll.AddComponent(new ScrollRect { Content = contentRect });
        var item = scene.Add("Item", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(500, 150), new Button(), content);
        var clicks = 0;
        item.OnClickAsObservable().Subscribe(_ => clicks++);

        // 50 window pixels up move the content by 100 units. The press began on the button, but
        // the drag takes it over, so no click follows.
        scene.Drag(item, new Vector2(0, -50));
        Assert.Equal(0, clicks);
        Assert.Equal(100, contentRect.AnchoredPosition.Y, 1);
        Assert.NotNull(view);

        // This asks for 4000 more units, and the position stops at 1200 - 400 = 800.
        scene.Drag(item, new Vector2(0, -2000));
        Assert.Equal(800, contentRect.AnchoredPosition.Y, 1);
    }
}
