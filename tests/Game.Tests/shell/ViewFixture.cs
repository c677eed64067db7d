/*
 * Builds a small three-view scene that navigation tests drive through real input events instead of
 * calling handlers. The constructor creates the nodes and buttons, then the scene context with the
 * view manager, then one child context per view that wires its buttons and back strategy. Tests
 * call Click or PressBack, which queue input on the backend and step frames, and then read
 * Manager, Changes and History. The three lists of behaviours and buttons share one index order, A
 * 0, B 1 and C 2.
 */
using System.Numerics;
using Engine.Di;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace Game.Tests.Shell;

/// <summary>
/// Three views A, B and C on a headless host: A opens B, B opens C, each view but A has a back
/// button and the back key walks back with the chosen strategy.
/// </summary>
internal sealed class ViewFixture : IDisposable
{
    private readonly List<GameContext> _viewContexts = new();

    /// <summary>
    /// With stacked true the views use the stacked back strategy, otherwise the simple one; exactly
    /// one of the two is switched on.
    /// </summary>
    public ViewFixture(bool stacked)
    {
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        Events = new UiEventSystem(Host);
        var root = Host.World.Add("Scene");
        var views = new List<View>();
        var index = 0;
        foreach (var name in new[] { "A", "B", "C" })
        {
            var node = root.AddChild(name);
            var canvas = node.AddComponent(new Canvas());
            node.AddComponent(new RectTransform());
            var raycaster = node.AddComponent(new GraphicRaycaster());
            var behaviour = node.AddComponent(new ViewBehaviour());
            behaviour.Raycasters.Add(raycaster);
            Behaviours.Add(behaviour);
            // Each view's buttons sit apart from the others', so a click can only reach the shown one.
            Forward.Add(AddButton(node, name + "Next", new Vector2(-300 + (300 * index), 200)));
            index++;
            BackButtons.Add(AddButton(node, name + "Back", new Vector2(0, -200)));
            views.Add(new View(canvas, null, behaviour));
        }

        Scene = GameContext.CreateRoot("scene", new HostInstaller(Host), new ViewManagerInstaller(new ViewManagerSetup(views, 0, root, null)));
        Manager = Scene.Resolve<ViewManager>();
        // A view lists the buttons that open it, not those it contains, hence the shift by one: B
        // (1) is opened by Forward[0] on A, and C (2) by Forward[1] on B. A gets empty lists, so
        // no button opens it or leads back from it.
        for (var i = 0; i < 3; i++)
        {
            _viewContexts.Add(Scene.CreateChild("view" + i, new ViewInstaller(Manager, Behaviours[i])
            {
                Buttons = new ViewButtons(i > 0 ? [Forward[i - 1]] : [], i > 0 ? [BackButtons[i]] : []),
                UseSimpleAccess = true,
                UseSimpleBack = !stacked,
                UseStackedBack = stacked,
                AndroidBackMakeBack = true,
            }));
        }

        Changes = new List<ViewChangeData>();
        // Subscribing before the first frame lets a switch made in that frame reach Changes.
        Scene.Resolve<IViewChangedStream>().Subscribe(Changes.Add);
        Frame();
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public UiEventSystem Events { get; }

    public GameContext Scene { get; }

    public ViewManager Manager { get; }

    public List<ViewBehaviour> Behaviours { get; } = new();

    public List<Button> Forward { get; } = new();

    public List<Button> BackButtons { get; } = new();

    public List<ViewChangeData> Changes { get; }

    /// <summary>
    /// Read from the stream at each call, so it shows the history as it is now, while Changes keeps
    /// the switches as they were reported, backs included.
    /// </summary>
    public IReadOnlyList<ViewChangeData> History => Scene.Resolve<IViewHistoryStream>().Current;

    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    /// <summary>
    /// Press and release go into separate frames, so the event system sees the button held before
    /// it is let go. The point is worked out once, so both events land on the same spot even if the
    /// layout changes in between.
    /// </summary>
    public void Click(Button button)
    {
        var point = Events.WindowPointOf(button.Node.GetComponent<RectTransform>()!);
        Backend.QueueInput(i => i.PointerDown(point));
        Frame();
        Backend.QueueInput(i => i.PointerUp(point));
        Frame();
    }

    public void PressBack()
    {
        Backend.QueueInput(static i => i.KeyDown(Key.Escape));
        Frame();
        Backend.QueueInput(static i => i.KeyUp(Key.Escape));
        // Runs three frames after the release, where a click runs one, before the caller looks at
        // the result.
        Frame(3);
    }

    public void Dispose()
    {
        // Torn down in reverse order of creation: the scene context and the event system were both
        // built on the host, so it goes last.
        Scene.Dispose();
        Events.Dispose();
        Host.Dispose();
    }

    private static Button AddButton(Node parent, string name, Vector2 position)
    {
        var node = parent.AddChild(name);
        node.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 0.5f), position, new Vector2(400, 150));
        node.AddComponent(new Image());
        return node.AddComponent(new Button());
    }

    private sealed class HostInstaller(GameHost host) : Installer
    {
        protected override void InstallBindings(Binder binder) => binder.BindInstance(host);
    }
}
