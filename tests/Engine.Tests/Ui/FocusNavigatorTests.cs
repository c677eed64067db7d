/*
 * Checks keyboard and gamepad focus over a scene of real controls: where the focus starts, where
 * it moves, what it presses and when it is withheld. Most tests use Screen, which joins a
 * UiTestScene to a FocusNavigator and turns key and pad presses into queued input followed by
 * frames. Input is seen only when the host steps. The first press merely shows the focus ring, so
 * many tests spend one press before they place the focus and try the input they are about.
 */
using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class FocusNavigatorTests
{
    /// <summary>
    /// Anchors controls to the middle of their parent, so positions are offsets from there with Y
    /// pointing up.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // A small screen: a title button, a two-by-two grid, a wide button and a slider.
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The expected targets below follow from these positions and sizes; moving a control can
        /// change several tests. Corner sits highest and furthest left, so it comes first in
        /// reading order, before Top.
        /// </summary>
        public Screen()
        {
            Scene = new UiTestScene();
            Navigator = new FocusNavigator(Scene.Host, Scene.Events);
            Add("Top", new Vector2(-200, 600), new Vector2(600, 150));
            Add("Corner", new Vector2(-480, 850), new Vector2(100, 100));
            Add("A", new Vector2(-300, 200), new Vector2(400, 150));
            Add("B", new Vector2(300, 200), new Vector2(400, 150));
            Add("C", new Vector2(-300, 0), new Vector2(400, 150));
            Add("D", new Vector2(300, 0), new Vector2(400, 150));
            Add("Wide", new Vector2(0, -300), new Vector2(900, 150));
            // Starts mid-range, so a step either way shows in the value.
            Volume = Scene.Add("Volume", Center, new Vector2(0, -550), new Vector2(800, 100), new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true, Value = 50 });
            Widgets["Volume"] = Volume;
        }

        public UiTestScene Scene { get; }

        public FocusNavigator Navigator { get; }

        public Dictionary<string, Selectable> Widgets { get; } = new();

        public Slider Volume { get; }

        public string? FocusedName => Navigator.Focused?.Node.Name;

        /// <summary>
        /// Files the button under its name, so names must differ: a repeated one would replace the
        /// earlier entry in Widgets.
        /// </summary>
        public Button Add(string name, Vector2 position, Vector2 size)
        {
            var button = Scene.Add(name, Center, position, size, new Button());
            Widgets[name] = button;
            return button;
        }

        /// <summary>
        /// Down and up go in separate frames, so that each call is one complete press. Other keys
        /// are left alone, which lets a test hold Shift around it.
        /// </summary>
        public void Press(Key key)
        {
            Scene.Backend.QueueInput(i => i.KeyDown(key));
            Scene.Host.Step(1f / 60f);
            Scene.Backend.QueueInput(i => i.KeyUp(key));
            Scene.Host.Step(1f / 60f);
        }

        /// <summary>
        /// Announces pad 0 each time, so a test needs no set-up for it. The second frame runs with
        /// nothing queued, and the pad test relies on two calls with the same button counting as
        /// two presses.
        /// </summary>
        public void Pad(PadButton button)
        {
            Scene.Backend.QueueInput(i =>
            {
                i.PadConnection(0, "pad", true);
                i.PadHeld(button);
            });
            Scene.Host.Step(1f / 60f);
            Scene.Host.Step(1f / 60f);
        }

        public void Dispose()
        {
            // The navigator goes first because it was built on the scene's host and events.
            Navigator.Dispose();
            Scene.Dispose();
        }
    }

    /// <summary>
    /// Rows that expect their own start show that the focus stops at an edge and does not wrap.
    /// From Top, down picks A, whose centre is 100 to the side, over B at 500. Left and right on
    /// Volume are missing here because they change its value.
    /// </summary>
    [Theory]
    [InlineData("Top", Key.Down, "A")]
    [InlineData("Top", Key.Up, "Corner")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Left, "A")]
    [InlineData("B", Key.Right, "B")]
    [InlineData("A", Key.Down, "C")]
    [InlineData("C", Key.Up, "A")]
    [InlineData("C", Key.Right, "D")]
    [InlineData("D", Key.Down, "Wide")]
    [InlineData("A", Key.Up, "Top")]
    [InlineData("Wide", Key.Down, "Volume")]
    [InlineData("Volume", Key.Up, "Wide")]
    [InlineData("Volume", Key.Down, "Volume")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string start, Key key, string expected)
    {
        using var screen = new Screen();
        // Spends the press that only shows the ring; otherwise the arrow under test would be used
        // up by that.
        screen.Press(Key.Tab);
        screen.Navigator.Focus(screen.Widgets[start]);

        screen.Press(key);

        Assert.Equal(expected, screen.FocusedName);
    }

    [Fact]
    public void Tab_cycles_in_reading_order_and_shift_tab_goes_back()
    {
        using var screen = new Screen();
        screen.Press(Key.Tab);
        screen.Navigator.Focus(screen.Widgets["Top"]);
        var order = new List<string?>();
        // There are eight controls, so eight presses make one full cycle and end on Top again.
        for (var i = 0; i < 8; i++)
        {
            screen.Press(Key.Tab);
            order.Add(screen.FocusedName);
        }

        Assert.Equal(["A", "B", "C", "D", "Wide", "Volume", "Corner", "Top"], order);
        // Shift is pressed and not released, so it is still held when Tab arrives.
        screen.Scene.Backend.QueueInput(i => i.KeyDown(Key.Shift));
        screen.Press(Key.Tab);
        Assert.Equal("Corner", screen.FocusedName);
    }

    [Fact]
    public void The_first_key_only_shows_the_ring_then_enter_presses_and_the_mouse_hides_it()
    {
        using var screen = new Screen();
        var clicks = 0;
        ((Button)screen.Widgets["Wide"]).OnClickAsObservable().Subscribe(_ => clicks++);
        screen.Widgets["Wide"].FocusFirst = true;

        // The ring was hidden, so this Enter shows it on the marked control and must not click.
        screen.Press(Key.Enter);
        Assert.True(screen.Navigator.RingVisible);
        Assert.Equal("Wide", screen.FocusedName);
        Assert.Equal(0, clicks);

        // With the ring showing, Enter and Space each click once.
        screen.Press(Key.Enter);
        screen.Press(Key.Space);
        Assert.Equal(2, clicks);

        screen.Scene.Backend.QueueInput(i => i.PointerMove(new Vector2(10, 10)));
        screen.Scene.Host.Step(1f / 60f);
        Assert.False(screen.Navigator.RingVisible);
    }

    [Fact]
    public void A_screen_starts_on_its_marked_control_else_on_its_largest()
    {
        using var screen = new Screen();
        // Nothing is marked yet, so area decides: Wide has 900 x 150 = 135000, ahead of Top with
        // 600 x 150 = 90000.
        Assert.Equal("Wide", screen.Navigator.FirstFocus(screen.Navigator.Candidates())!.Node.Name);

        // The mark wins over size: C has only 400 x 150 = 60000.
        screen.Widgets["C"].FocusFirst = true;
        Assert.Equal("C", screen.Navigator.FirstFocus(screen.Navigator.Candidates())!.Node.Name);
    }

    [Fact]
    public void Only_controls_a_click_could_reach_take_the_focus_and_it_comes_back_when_the_cover_goes()
    {
        using var screen = new Screen();
        screen.Press(Key.Tab);
        screen.Navigator.Focus(screen.Widgets["B"]);
        screen.Widgets["D"].Interactable = false;

        // The popup sits on a higher canvas, and its stretched Blocker image catches clicks over
        // the whole screen, so of the controls only Ok can still be reached.
        var popup = screen.Scene.Host.World.Add("Popup");
        popup.AddComponent(new Canvas { SortOrder = 5 });
        popup.AddComponent(new RectTransform());
        popup.AddComponent(new GraphicRaycaster());
        var blocker = popup.AddChild("Blocker");
        blocker.AddComponent(new RectTransform()).Stretch();
        blocker.AddComponent(new Image());
        var ok = blocker.AddChild("Ok");
        ok.AddComponent(new RectTransform()).Place(Center, Vector2.Zero, new Vector2(300, 120));
        ok.AddComponent(new Image());
        ok.AddComponent(new Button());
        screen.Scene.Host.Step(1f / 60f);

        // The focus moved to Ok by itself; no key was pressed after the popup opened.
        Assert.Equal("Ok", screen.FocusedName);
        Assert.Equal(["Ok"], screen.Navigator.Candidates().Select(c => c.Node.Name));

        // Removing the cover makes B reachable again, and the focus returns to it, not to the
        // screen's first control.
        popup.Destroy();
        screen.Scene.Host.Step(1f / 60f);
        screen.Scene.Host.Step(1f / 60f);
        Assert.Equal("B", screen.FocusedName);
        // D stays out even with the cover gone, because it is not interactable.
        Assert.DoesNotContain(screen.Widgets["D"], screen.Navigator.Candidates());
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_instead_of_moving_the_focus()
    {
        using var screen = new Screen();
        screen.Press(Key.Tab);
        screen.Navigator.Focus(screen.Volume);

        // Two steps up and one down from 50 give 51, so one press moves this whole-number slider
        // by 1.
        screen.Press(Key.Right);
        screen.Press(Key.Right);
        screen.Press(Key.Left);

        Assert.Equal("Volume", screen.FocusedName);
        Assert.Equal(51f, screen.Volume.Value);
    }

    [Fact]
    public void A_pad_moves_presses_and_goes_back_with_its_d_pad_stick_a_and_b()
    {
        using var screen = new Screen();
        var clicks = 0;
        ((Button)screen.Widgets["C"]).OnClickAsObservable().Subscribe(_ => clicks++);
        var backs = 0;
        screen.Scene.Host.Input.Back.Subscribe(_ => backs++);
        // Shows the ring only; the focus is then put on A for the real move.
        screen.Pad(PadButton.DpadDown);
        screen.Navigator.Focus(screen.Widgets["A"]);

        screen.Pad(PadButton.DpadDown);
        Assert.Equal("C", screen.FocusedName);
        // Pushing the stick fully right moves the focus from C to D within one frame.
        screen.Scene.Backend.QueueInput(i => i.PadStickAt(new Vector2(1f, 0f)));
        screen.Scene.Host.Step(1f / 60f);
        Assert.Equal("D", screen.FocusedName);
        // Centres the stick again, so that it no longer points anywhere while the buttons are
        // tried.
        screen.Scene.Backend.QueueInput(i => i.PadStickAt(Vector2.Zero));
        screen.Scene.Host.Step(1f / 60f);
        screen.Navigator.Focus(screen.Widgets["C"]);
        screen.Pad(PadButton.A);
        screen.Pad(PadButton.B);

        Assert.Equal(1, clicks);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void While_the_game_has_the_keys_nothing_is_focused_or_pressed_and_b_is_not_back()
    {
        using var screen = new Screen();
        var clicks = 0;
        ((Button)screen.Widgets["Wide"]).OnClickAsObservable().Subscribe(_ => clicks++);
        var backs = 0;
        screen.Scene.Host.Input.Back.Subscribe(_ => backs++);
        // A false answer here means that the game owns the keys, and the navigator must stand
        // back.
        screen.Navigator.ActiveWhen = () => false;

        // Two presses are needed: with the navigator active the first would only show the ring and
        // the second would click Wide.
        screen.Press(Key.Enter);
        screen.Press(Key.Enter);
        screen.Pad(PadButton.B);

        Assert.False(screen.Navigator.RingVisible);
        Assert.Equal(0, clicks);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Focusing_a_control_scrolled_out_of_its_list_scrolls_the_list_to_it()
    {
        using var scene = new UiTestScene();
        using var navigator = new FocusNavigator(scene.Host, scene.Events);
        var viewport = scene.CanvasNode.AddChild("Viewport");
        viewport.AddComponent(new RectTransform()).Place(Center, Vector2.Zero, new Vector2(800, 600));
        viewport.AddComponent(new Image());
        viewport.AddComponent(new RectMask());
        // The content hangs from the viewport's top edge, takes its width and is 2000 high, so
        // only 600 of it shows at a time.
        var content = viewport.AddChild("Content").AddComponent(new RectTransform());
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        viewport.AddComponent(new ScrollRect { Content = content });
        // Rows are 200 apart, which puts row 9 at -1900, far below the visible 600.
        var rows = Enumerable.Range(0, 10)
            .Select(i => scene.Add("Row" + i, new Vector2(0.5f, 1), new Vector2(0, -100 - (i * 200)), new Vector2(700, 150), new Button(), content.Node))
            .ToList();

        // A row that is scrolled out of view, and so clipped by the mask, must still count as
        // reachable.
        Assert.Contains(rows[9], navigator.Candidates());
        navigator.Focus(rows[9]);

        var view = viewport.GetComponent<RectTransform>()!.WorldRect;
        var row = rows[9].Node.GetComponent<RectTransform>()!.WorldRect;
        // The row has to lie wholly inside the viewport; a partly visible one is not enough.
        Assert.True(row.Min.Y >= view.Min.Y && row.Max.Y <= view.Max.Y, $"row {row} outside {view}");
    }

    [Fact]
    public void A_panel_opening_above_without_covering_takes_the_focus_only_with_a_marked_control()
    {
        using var screen = new Screen();
        screen.Press(Key.Tab);
        screen.Navigator.Focus(screen.Widgets["A"]);

        // The banner is on a higher canvas but covers none of the controls and has no mark, so A
        // keeps the focus.
        var banner = Layer(screen, "Banner", 50, new Vector2(0, -850), focusFirst: false);
        screen.Scene.Host.Step(1f / 60f);
        Assert.Equal("A", screen.FocusedName);

        // The same kind of layer with a marked control draws the focus to itself.
        Layer(screen, "Panel", 100, new Vector2(0, -700), focusFirst: true);
        screen.Scene.Host.Step(1f / 60f);
        Assert.Equal("Panel", screen.FocusedName);
        _ = banner;
    }

    /// <summary>
    /// Puts one button on a canvas of its own. Unlike the popup above it has no full-screen
    /// blocker, so the controls underneath stay reachable.
    /// </summary>
    private static Button Layer(Screen screen, string name, int order, Vector2 position, bool focusFirst)
    {
        var root = screen.Scene.Host.World.Add(name + "Canvas");
        root.AddComponent(new Canvas { SortOrder = order });
        root.AddComponent(new RectTransform());
        root.AddComponent(new GraphicRaycaster());
        var node = root.AddChild(name);
        node.AddComponent(new RectTransform()).Place(Center, position, new Vector2(400, 100));
        node.AddComponent(new Image());
        return node.AddComponent(new Button { FocusFirst = focusFirst });
    }
}
