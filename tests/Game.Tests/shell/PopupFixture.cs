/*
 * Builds a small scene with the view manager and the popup services so that queue tests can run
 * without the whole shell. The constructor makes the views, installs the bindings, gives the popup
 * view its own child context, and records what is presented and queued. Tests add popups to the
 * queue, then move between views, click or press back, and read the recorded lists. Nothing
 * advances by itself: each helper steps the host by a fixed number of frames.
 */
using Engine.Di;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;
using Orvane.ViewManager;
using Popups;

namespace Game.Tests.Shell;

/// <summary>
/// A home view that offers space 0, another view that offers none, and the real popup view with
/// two contents in space 0 and one in space 1, on a headless host.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    /// <summary>
    /// The view constants are positions in the constructor's list of views, so the order of adding
    /// there must match: home, other, then the popup view.
    /// </summary>
    public const int Home = 0;
    public const int Other = 1;
    public const int PopupView = 2;

    private readonly List<GameContext> _viewContexts = new();

    /// <summary>
    /// With useViewAccess false, arriving at home presents nothing from the queue, and popups come
    /// only through ShowNow.
    /// </summary>
    public PopupFixture(bool useViewAccess = true)
    {
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        Events = new UiEventSystem(Host);
        var root = Host.World.Add("Scene");
        var views = new List<View> { Plain(root, "Home"), Plain(root, "Other") };
        Popups = PopupsScreen.Build(root, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]));
        views.Add(Popups.View);
        // The first two match ids 0 and 1 of space 0, the third id 0 of space 1. Tests use these
        // positions to see which content is active.
        Contents = [Popups.AddContent(0, "A").Root, Popups.AddContent(0, "B").Root, Popups.AddContent(1, "C").Root];

        Scene = GameContext.CreateRoot("scene", new HostInstaller(Host), new ViewManagerInstaller(new ViewManagerSetup(views, Home, root, null)), new PopupsInstaller
        {
            dailyBonusPopupData = new PopupData("DailyBonus", 0, 0, 0, true),
            spaces = Popups.Spaces,
            popupViewBehaviour = Popups.Behaviour,
            useViewAccessSpaceReady = useViewAccess,
            viewAccesses = [new PopupsInstaller.ViewAccess(views[Home].behaviour!, 0)],
        });
        Manager = Scene.Resolve<ViewManager>();
        // Created after the manager is resolved, since the installer takes it. This is where the
        // popup view gets its close button and back key behaviour.
        _viewContexts.Add(Scene.CreateChild("popup", new ViewInstaller(Manager, Popups.Behaviour)
        {
            Buttons = new ViewButtons([], [Popups.Close]),
            UseSimpleBack = true,
            AndroidBackMakeBack = true,
        }));
        Queue = Scene.Resolve<IPopupWaitingQueueStream>();
        Scene.Resolve<IPresentingPopupStream>().Subscribe(Presented.Add);
        // Copies the list, so Queued is a snapshot that later changes to the queue cannot alter.
        Queue.Subscribe(list => Queued = [.. list]);
        Frame();
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public UiEventSystem Events { get; }

    public GameContext Scene { get; }

    public ViewManager Manager { get; }

    public PopupsScreen Popups { get; }

    public Node[] Contents { get; }

    public IPopupWaitingQueueStream Queue { get; }

    public List<PopupData> Presented { get; } = new();

    public IReadOnlyList<PopupData> Queued { get; private set; } = [];

    /// <summary>
    /// The defaults describe a popup that home can present: space 0 and available. Tests name only
    /// what they vary.
    /// </summary>
    public static PopupData Popup(string name, int id = 0, int space = 0, int priority = 0, bool available = true, bool specific = false) =>
        new(name, id, space, priority, available, specific);

    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    /// <summary>Goes to a view and waits long enough for a popup to come.</summary>
    public void Arrive(int view)
    {
        Manager.AskShowView(view, ViewAction.Click);
        // A third of a second at 60 frames per second, longer than the input lock that comes
        // before a popup.
        Frame(20);
    }

    public void Click(Button button)
    {
        var point = Events.WindowPointOf(button.Node.GetComponent<RectTransform>()!);
        // Press and release fall in separate frames, so the button sees both. The frames after the
        // release let the view change, and a following popup, finish.
        Backend.QueueInput(i => i.PointerDown(point));
        Frame();
        Backend.QueueInput(i => i.PointerUp(point));
        Frame(20);
    }

    public void PressBack()
    {
        Backend.QueueInput(static i => i.KeyDown(Key.Escape));
        Frame();
        Backend.QueueInput(static i => i.KeyUp(Key.Escape));
        Frame(20);
    }

    public void Dispose()
    {
        // The scene's services use the host, and the event system was built on it, so the host
        // goes last.
        Scene.Dispose();
        Events.Dispose();
        Host.Dispose();
    }

    private static View Plain(Node root, string name)
    {
        var node = root.AddChild(name);
        var canvas = node.AddComponent(new Canvas());
        node.AddComponent(new RectTransform());
        var raycaster = node.AddComponent(new GraphicRaycaster());
        var behaviour = node.AddComponent(new ViewBehaviour());
        behaviour.Raycasters.Add(raycaster);
        return new View(canvas, null, behaviour);
    }

    /// <summary>
    /// Binds the existing host, so the scene's services run on the same one that Frame steps.
    /// </summary>
    private sealed class HostInstaller(GameHost host) : Installer
    {
        protected override void InstallBindings(Binder binder) => binder.BindInstance(host);
    }
}
