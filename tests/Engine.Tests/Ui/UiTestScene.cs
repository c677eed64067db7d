/*
 * Gives UI tests a canvas and the gestures to act on it without a real window. The constructor
 * builds the backend, the host on it, the event system on the host and then the canvas node. Click
 * and Drag queue input on the backend and step the host, since queued input takes effect only as
 * frames run.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A headless host at 540×960 with one canvas and its event system.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene()
    {
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        Events = new UiEventSystem(Host);
        CanvasNode = Host.World.Add("Canvas");
        Canvas = CanvasNode.AddComponent(new Canvas());
        CanvasNode.AddComponent(new RectTransform());
        Raycaster = CanvasNode.AddComponent(new GraphicRaycaster());
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public UiEventSystem Events { get; }

    public Node CanvasNode { get; }

    public Canvas Canvas { get; }

    public GraphicRaycaster Raycaster { get; }

    /// <summary>
    /// The image gives the node a graphic that the raycaster can hit. The rectangle is placed
    /// before the component under test is added, and without a parent the node goes on the canvas.
    /// </summary>
    public T Add<T>(string name, Vector2 anchor, Vector2 position, Vector2 size, T component, Node? parent = null) where T : Component
    {
        var node = (parent ?? CanvasNode).AddChild(name);
        node.AddComponent(new RectTransform()).Place(anchor, position, size);
        node.AddComponent(new Image());
        return node.AddComponent(component);
    }

    public void Click(Component target)
    {
        // Taken once, so the release lands on the same window point even if the press moves or
        // scales the target.
        var point = Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!);
        Backend.QueueInput(i => i.PointerDown(point));
        Host.Step(1f / 60f);
        Backend.QueueInput(i => i.PointerUp(point));
        Host.Step(1f / 60f);
    }

    public void Drag(Component target, Vector2 windowDelta, int steps = 5)
    {
        var start = Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!);
        Backend.QueueInput(i => i.PointerDown(start));
        Host.Step(1f / 60f);
        for (var s = 1; s <= steps; s++)
        {
            // Declared inside the loop so each queued action captures its own point. A delta of
            // 100 in 5 steps gives 20, 40, 60, 80 and 100.
            var p = start + (windowDelta * s / steps);
            Backend.QueueInput(i => i.PointerMove(p));
            Host.Step(1f / 60f);
        }

        Backend.QueueInput(i => i.PointerUp(start + windowDelta));
        Host.Step(1f / 60f);
    }

    public void Dispose()
    {
        // The event system was built on the host, so it goes first.
        Events.Dispose();
        Host.Dispose();
    }
}
