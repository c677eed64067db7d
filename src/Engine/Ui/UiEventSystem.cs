/*
 * Turns raw pointer events and wheel movement into calls on interface components. A press raycasts
 * once and fixes which nodes get the down, click and drag calls; moves and the release then go to
 * those nodes, wherever the pointer is. One gesture exists at a time, held in fields from Down to
 * Up. At release the order is up, end of drag, then click. Positions are kept both in window
 * pixels, for the drag threshold, and in canvas units, for the handlers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Routes the host's pointer events to the interface: finds the topmost graphic under the
/// pointer on the canvases whose <see cref="GraphicRaycaster"/> is enabled, and sends down, up,
/// click and drag to the first handler from that graphic's node upwards.
/// </summary>
public sealed class UiEventSystem : IDisposable
{
    /// <summary>Window pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly GameHost _host;
    private readonly IDisposable _subscription;
    private readonly IDisposable _wheel;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Null between presses; the handler nodes below mean something only while it is set.
    /// </summary>
    private PointerEventData? _gesture;
    /// <summary>
    /// Kept in window pixels, so the drag threshold does not vary with a canvas's scale.
    /// </summary>
    private Vector2 _pressWindow;
    private Vector2 _lastCanvas;
    private Node? _downHandler;
    private Node? _clickHandler;
    private Node? _dragHandler;

    public UiEventSystem(GameHost host)
    {
        _host = host;
        _subscription = host.Input.Pointer.Subscribe(OnPointer);
        _wheel = host.EveryUpdate.Subscribe(_ => Wheel());
    }

    public Vector2 WindowSize => _host.Backend.ScreenSize;

    /// <summary>The window pixel at the centre of <paramref name="rect"/>, for driving the interface from tests.</summary>
    public Vector2 WindowPointOf(RectTransform rect)
    {
        var canvas = Canvas.Of(rect.Node) ?? throw new InvalidOperationException($"'{rect.Node.Name}' is not under a canvas.");
        // The canvas must know the window's size before its scaler and rectangles are read;
        // Raycast does the same.
        canvas.SetWindowSize(WindowSize);
        return canvas.Scaler.ToWindow(rect.WorldRect.Center);
    }

    /// <summary>The topmost graphic that catches pointers at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint)
    {
        // Both lists are reused to save allocations, and their contents serve only the call that
        // filled them.
        _canvases.Clear();
        foreach (var canvas in _host.World.Drawn.Canvases)
        {
            if (canvas.Node.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true })
            {
                _canvases.Add(canvas);
            }
        }

        // Highest sort order first; among equals the later one draws on top.
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            // Each round takes out the highest remaining canvas, and ">=" lets the later of two
            // equals win: orders 0, 5, 5 are tried as index 2, then 1, then 0.
            var best = -1;
            for (var j = 0; j < _canvases.Count; j++)
            {
                if (best < 0 || _canvases[j].SortOrder >= _canvases[best].SortOrder)
                {
                    best = j;
                }
            }

            var canvas = _canvases[best];
            _canvases.RemoveAt(best);
            canvas.SetWindowSize(WindowSize);
            var point = canvas.Scaler.ToCanvas(windowPoint);
            _graphics.Clear();
            // A running canvas is active in the tree: collecting under it finds what the iterator would, without allocating.
            canvas.Node.CollectComponents(_graphics);
            // Walks backwards, so a graphic collected later counts as lying on top.
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                // A graphic that fails any test is passed over, and the search goes on to what
                // lies beneath it, even on a lower canvas.
                if (graphic.RaycastTarget && graphic.Enabled && CanvasGroup.BlocksRaycastsAt(graphic.Node)
                    && graphic.RectTransform.WorldRect.Contains(point) && RectMask.Passes(graphic.Node, point))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    public void Dispose()
    {
        _subscription.Dispose();
        _wheel.Dispose();
    }

    // The wheel scrolls the list under the pointer.
    private void Wheel()
    {
        var notches = _host.Input.ScrollDelta;
        if (notches == 0f)
        {
            return;
        }

        // The nearest enabled scroll view takes the notches, even when it is already at its end,
        // so an outer one does not move.
        for (var n = Raycast(_host.Input.PointerPosition)?.Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollBy(notches);
                return;
            }
        }
    }

    private void OnPointer(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                Down(e.Position);
                break;
            case PointerEventKind.Move:
                Move(e.Position);
                break;
            case PointerEventKind.Up:
                Up(e.Position);
                break;
        }
    }

    private void Down(Vector2 window)
    {
        // A second press without a release first ends the old gesture at the new position, so its
        // handlers still get their up call.
        if (_gesture is not null)
        {
            Up(window);
        }

        var hit = Raycast(window);
        var canvas = hit is null ? null : Canvas.Of(hit.Node);
        var position = canvas?.Scaler.ToCanvas(window) ?? window;
        // A press that hits nothing still opens a gesture, with no canvas and its position in
        // window pixels.
        _gesture = new PointerEventData { Position = position, PressPosition = position, Canvas = canvas };
        _pressWindow = window;
        _lastCanvas = position;
        if (hit is null)
        {
            _downHandler = _clickHandler = _dragHandler = null;
            return;
        }

        // The three searches are independent and may stop at different nodes: for a button in a
        // scrolling list, down and click go to the button and drag to the ScrollRect above it.
        _downHandler = Find<IPointerDownHandler>(hit.Node, out var down) ? down : null;
        _clickHandler = Find<IPointerClickHandler>(hit.Node, out var click) ? click : null;
        _dragHandler = Find<IDragHandler>(hit.Node, out var drag) ? drag : null;
        _gesture.PointerPress = _downHandler ?? _clickHandler;
        Send<IPointerDownHandler>(_downHandler, h => h.OnPointerDown(_gesture));
    }

    private void Move(Vector2 window)
    {
        if (_gesture is null)
        {
            return;
        }

        // The canvas of the press is used throughout, even when the pointer has moved over another
        // one.
        var position = _gesture.Canvas?.Scaler.ToCanvas(window) ?? window;
        _gesture.Delta = position - _lastCanvas;
        _gesture.Position = position;
        _lastCanvas = position;
        if (!_gesture.Dragging && _dragHandler is not null && Vector2.Distance(window, _pressWindow) >= DragThreshold)
        {
            _gesture.Dragging = true;
            // The first drag covers the whole way from the press, so the movement spent reaching
            // the threshold is not lost: after moves of 6 and 5 pixels at scale 1, it reports 11.
            _gesture.Delta = position - _gesture.PressPosition;
            // A node that handles both press and drag, such as a Slider, stays pressed while it is
            // dragged.
            if (_downHandler is not null && _downHandler != _dragHandler)
            {
                // Dragging something else (a scroll view under a button) cancels the press.
                Send<IPointerUpHandler>(_downHandler, h => h.OnPointerUp(_gesture));
                _downHandler = null;
                _clickHandler = null;
            }

            Send<IBeginDragHandler>(_dragHandler, h => h.OnBeginDrag(_gesture));
        }

        if (_gesture.Dragging)
        {
            Send<IDragHandler>(_dragHandler, h => h.OnDrag(_gesture));
        }
    }

    private void Up(Vector2 window)
    {
        if (_gesture is null)
        {
            return;
        }

        // Brings the gesture to the release point first, which can deliver a last drag or even
        // start one.
        Move(window);
        // The field is cleared before any handler runs, so the calls below use this local.
        var gesture = _gesture;
        _gesture = null;
        Send<IPointerUpHandler>(_downHandler, h => h.OnPointerUp(gesture));
        if (gesture.Dragging)
        {
            Send<IEndDragHandler>(_dragHandler, h => h.OnEndDrag(gesture));
        }

        if (_clickHandler is not null)
        {
            // A click needs the release to resolve to the same node as the press; sliding off a
            // button before letting go cancels it.
            var hit = Raycast(window);
            if (hit is not null && Find<IPointerClickHandler>(hit.Node, out var click) && click == _clickHandler)
            {
                Send<IPointerClickHandler>(_clickHandler, h => h.OnPointerClick(gesture));
            }
        }

        _downHandler = _clickHandler = _dragHandler = null;
    }

    /// <summary>
    /// Yields the nearest node, from the start upwards, with an active component of the type; Send
    /// later calls every such component on it.
    /// </summary>
    private static bool Find<T>(Node start, out Node? found) where T : class
    {
        for (Node? n = start; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && component.IsActiveAndEnabled)
                {
                    found = n;
                    return true;
                }
            }
        }

        found = null;
        return false;
    }

    private static void Send<T>(Node? node, Action<T> call) where T : class
    {
        // The node was chosen at the press and may have been destroyed before this event.
        if (node is null || node.IsDestroyed)
        {
            return;
        }

        // Iterates over a copy because a handler may add or remove components; the active check is
        // made just before each call, so one disabled by an earlier handler is skipped.
        foreach (var component in node.Components.ToList())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                call(handler);
            }
        }
    }
}
