/*
 * Checks how long the view manager keeps the picture it takes when one view gives way to another.
 * The constructor builds three views on a headless host and hands the manager a screen capture
 * that counts what it gives out and gets back. The test then asks for views, steps frames and
 * compares those counts with the textures the views show. xUnit makes a new instance per test and
 * disposes it afterwards, so counts do not carry over.
 */
using Engine.Di;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace Game.Tests.Shell;

/// <summary>The picture of the view left: kept while the new view shows it, released once none does.</summary>
public sealed class ViewCaptureTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly CountingCapture _captures = new();
    private readonly GameContext _scene;
    private readonly ViewBehaviour _faded;
    private readonly ViewBehaviour _backdrop;
    private readonly ViewBehaviour _home;

    public ViewCaptureTests()
    {
        var root = _host.World.Add("Scene");
        var views = new List<View>();
        // Call order sets the view indices: Home 0, Faded 1, Backdrop 2. Home must come first
        // because the setup below names 0 as the startup view.
        _home = AddView(root, views, "Home", null);
        // As the game's screens: one fades the picture out, a popup keeps it under its card.
        _faded = AddView(root, views, "Faded", new ViewBehaviour { Duration = 0.3f, ColorTo = new Color(255, 255, 255, 0) });
        _backdrop = AddView(root, views, "Backdrop", new ViewBehaviour { Duration = 0f, ColorTo = Color.White });
        _scene = GameContext.CreateRoot("scene", new HostInstaller(_host), new ViewManagerInstaller(new ViewManagerSetup(views, 0, root, _captures)));
        _host.Step(1f / 60f);
    }

    [Fact]
    public void A_faded_picture_is_released_after_its_fade_and_a_backdrop_when_its_view_is_left()
    {
        _faded.AskShowView(ViewAction.Click);
        // Three frames are 0.05 s, well inside the 0.3 s fade, so the picture must still be held.
        _host.Step(1f / 60f, 3);
        Assert.Equal(1, _captures.Live);
        Assert.Same(_captures.Last, _faded.Capture!.Texture);

        // Thirty more frames bring the total to 0.55 s, past the end of the fade.
        _host.Step(1f / 60f, 30);
        Assert.Equal(0, _captures.Live);
        Assert.Null(_faded.Capture.Texture);
        Assert.Null(_faded.Manager.GetPreviousRenderedTexture());

        _backdrop.AskShowView(ViewAction.Click);
        // A full second passes although the duration is 0, so reaching the end colour does not by
        // itself release a picture. This one ends at opaque white, while Faded ends at alpha 0.
        _host.Step(1f / 60f, 60);
        Assert.Equal(1, _captures.Live);
        Assert.Same(_captures.Last, _backdrop.Capture!.Texture);

        // Home has no picture of its own: the one under the popup goes with it.
        _home.AskShowView(ViewAction.Back);
        _host.Step(1f / 60f);
        Assert.Equal(0, _captures.Live);
        Assert.Null(_backdrop.Capture.Texture);
        // Three switches were asked for but only two pictures taken, so going to Home took none.
        Assert.Equal(2, _captures.Taken);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _host.Dispose();
    }

    private static ViewBehaviour AddView(Node root, List<View> views, string name, ViewBehaviour? withPicture)
    {
        var node = root.AddChild(name);
        var canvas = node.AddComponent(new Canvas());
        node.AddComponent(new RectTransform());
        var behaviour = node.AddComponent(withPicture ?? new ViewBehaviour());
        // Only a view given its own behaviour gets a picture node. Its image starts disabled,
        // since there is no texture to draw yet.
        if (withPicture is not null)
        {
            var picture = node.AddChild("Capture");
            picture.AddComponent(new RectTransform());
            behaviour.Capture = picture.AddComponent(new RawImage { Enabled = false });
        }

        views.Add(new View(canvas, null, behaviour));
        return behaviour;
    }

    private sealed class CountingCapture : IScreenCapture
    {
        public int Live { get; private set; }

        public int Taken { get; private set; }

        public UiTexture? Last { get; private set; }

        public UiTexture? CaptureLastFrame()
        {
            Live++;
            Taken++;
            return Last = new UiTexture(540, 960, null);
        }

        public void Release(UiTexture texture)
        {
            // A second release of the same texture fails the test here, before it could push Live
            // below the true number.
            Assert.False(texture.Released);
            texture.MarkReleased();
            Live--;
        }
    }

    private sealed class HostInstaller(GameHost host) : Installer
    {
        protected override void InstallBindings(Binder binder) => binder.BindInstance(host);
    }
}
