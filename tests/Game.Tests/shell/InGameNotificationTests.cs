/*
 * Tests the notice panel on a headless host, from a request on the stream to what the canvas, text
 * and picture show. The constructor builds the view, wires it into a root context and logs each on
 * and off report with the host's clock. Tests then send requests and step the host a tenth of a
 * second per frame, so timing is counted in steps. Two tests put a second context over the same
 * view to try it with no default picture.
 */
using System.Numerics;
using Engine.Di;
using Engine.Hosting;
using Engine.Ui;
using Orvane.InGameNotification;
using Orvane.Scenes;

namespace Game.Tests.Shell;

public sealed class InGameNotificationTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly GameContext _context;
    /// <summary>
    /// Times are rounded to a tenth, the length of one step, so differences between entries can be
    /// compared without drift from adding floats.
    /// </summary>
    private readonly List<(double At, bool Showing)> _showing = new();

    public InGameNotificationTests()
    {
        var (parts, check) = InGameNotificationView.Build(_host.World.Add("Shell"));
        Parts = parts;
        Check = check;
        _context = GameContext.CreateRoot("notices", new InGameNotificationSceneInstaller(), new InGameNotificationInstaller(parts, check));
        Requests = _context.Resolve<IInGameNotificationStream>();
        Panel = _context.Resolve<InGameNotificationPanel>();
        // Subscribed before a test can send a request, so the first report is not missed.
        _context.Resolve<IInGameNotificationShowingStream>().Subscribe(s => _showing.Add((Math.Round(_host.Time.RealtimeSinceStartup, 1), s)));
    }

    private InGameNotificationPanelParts Parts { get; }

    private Engine.Scene.Node Check { get; }

    private IInGameNotificationStream Requests { get; }

    private InGameNotificationPanel Panel { get; }

    public void Dispose()
    {
        // The context goes first because its objects work on nodes that live in the host's world.
        _context.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void At_rest_the_panel_waits_hidden_above_the_top_edge()
    {
        _host.Step(Step, 10);

        Assert.False(Parts.Canvas.Enabled);
        Assert.Equal(0f, Panel.Shown);
        // Subscribing must not replay a state, and ten idle frames must not report one.
        Assert.Empty(_showing);
    }

    [Fact]
    public void Three_quick_requests_are_shown_one_after_another_each_for_its_full_cycle()
    {
        Requests.ShowNotification("one", null, false);
        Requests.ShowNotification("two", null, true);
        Requests.ShowNotification("three", null, false);

        var texts = new List<string>();
        var shownAt = new List<float>();
        // 170 steps are 17 seconds, enough for three cycles of about five seconds with some rest
        // after the last.
        for (var i = 0; i < 170; i++)
        {
            // A text is noted only when it differs from the last one noted, so the three requests
            // need different texts to be told apart.
            if (Parts.Canvas.Enabled && (texts.Count == 0 || texts[^1] != Parts.Text.Text))
            {
                texts.Add(Parts.Text.Text);
            }

            shownAt.Add(Panel.Shown);
            _host.Step(Step);
        }

        Assert.Equal(["one", "two", "three"], texts);
        // Each cycle reports on, then off five seconds later, and the next starts right then.
        Assert.Equal([true, false, true, false, true, false], _showing.Select(static s => s.Showing));
        var times = _showing.Select(static s => s.At).ToList();
        // Odd entries are the off reports and the entry before each is its on report. The range
        // allows one step either way, with 0.01 on top for float error.
        for (var i = 1; i < times.Count; i += 2)
        {
            Assert.InRange(times[i] - times[i - 1], 4.9, 5.11);
        }

        Assert.InRange(times[2] - times[1], 0, 0.11);
        Assert.False(Parts.Canvas.Enabled);
    }

    [Theory]
    // seconds into the cycle, how far the panel is in
    [InlineData(0.3, 0f, 0f)]
    [InlineData(2.0, 1f, 1f)]
    [InlineData(3.4, 1f, 1f)]
    [InlineData(4.5, 0f, 0f)]
    public void The_panel_slides_down_holds_and_slides_back_up(double seconds, float least, float most)
    {
        Requests.ShowNotification("hello", null, false);
        // Rounding matters: 0.3 divided by the float 0.1 comes out just under 3, and a plain cast
        // would run two steps instead of three.
        _host.Step(Step, (int)Math.Round(seconds / Step));

        Assert.True(Parts.Canvas.Enabled);
        // Both bounds are the same in each row, so this asks for an exact 0 or 1. At 4.5 seconds
        // the panel is fully back up while its canvas is still enabled.
        Assert.InRange(Panel.Shown, least, most);
    }

    [Fact]
    public void Without_text_or_picture_and_no_default_only_the_check_mark_shows()
    {
        // The copy is shallow: it points to the same canvas, text and picture as Parts, and only
        // the default picture differs.
        var parts = Parts with { DefaultPicto = null };
        using var context = GameContext.CreateRoot("bare", new InGameNotificationSceneInstaller(), new InGameNotificationInstaller(parts, Check));

        context.Resolve<IInGameNotificationStream>().ShowNotification(string.Empty, null, true);

        Assert.False(parts.Text.Enabled);
        Assert.False(parts.Picture.Enabled);
        Assert.True(Check.ActiveSelf);
    }

    [Fact]
    public void Without_a_picture_the_default_one_shows_and_with_none_the_text_is_centred()
    {
        Requests.ShowNotification("saved", null, false);
        Assert.True(Parts.Picture.Enabled);
        Assert.Equal(Parts.DefaultPicto, Parts.Picture.Sprite);
        Assert.Equal(TextAnchor.MiddleLeft, Parts.Text.Alignment);
        Assert.False(Check.ActiveSelf);
        // 52 steps are 5.2 seconds, so the first notice has ended before the second context writes
        // to the same text and picture.
        _host.Step(Step, 52);

        var parts = Parts with { DefaultPicto = null };
        using var context = GameContext.CreateRoot("bare", new InGameNotificationSceneInstaller(), new InGameNotificationInstaller(parts, Check));
        context.Resolve<IInGameNotificationStream>().ShowNotification("saved", null, false, new Vector3(2f));

        Assert.False(parts.Picture.Enabled);
        Assert.Equal(TextAnchor.MiddleCenter, parts.Text.Alignment);
        // Centred between equal margins.
        Assert.Equal(-parts.Text.RectTransform.OffsetMax.X, parts.Text.RectTransform.OffsetMin.X);
    }

    [Fact]
    public void A_bigger_picture_moves_the_text_aside_by_its_extra_width()
    {
        // Read before the request, which moves this same offset.
        var left = Parts.Text.RectTransform.OffsetMin.X;
        Requests.ShowNotification("big", UiSprite.Icon(UiIcons.Credit), false, new Vector3(1.5f, 1.5f, 1f));

        Assert.Equal(UiSprite.Icon(UiIcons.Credit), Parts.Picture.Sprite);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), Parts.Picture.Node.Transform.LocalScale);
        // A scale of 1.5 adds half the unscaled width: a picture 80 wide would push the text 40
        // further right.
        Assert.Equal(left + (Parts.Picture.RectTransform.SizeDelta.X * 0.5f), Parts.Text.RectTransform.OffsetMin.X, 3);
    }
}
