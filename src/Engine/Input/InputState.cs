using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;

namespace Engine.Input;

/// <summary>
/// What the player did this frame. The backend feeds raw events at the start of the frame; the
/// game reads held keys, edges (pressed or released this frame), the pointer and its events, and
/// the back key (Escape) as its own stream.
/// </summary>
public sealed partial class InputState : IDisposable
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly Subject<Unit> _back = new();
    private readonly Subject<PointerEvent> _pointer = new();
    private bool _backThisFrame;

    /// <summary>The last known pointer position, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Wheel notches turned this frame, positive for scrolling up.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>Every pointer event as it is dispatched, on the main thread.</summary>
    public IObservable<PointerEvent> Pointer => _pointer;

    /// <summary>One value each time the back key goes down.</summary>
    public IObservable<Unit> Back => _back;

    public bool BackPressed => _backThisFrame;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Forgets last frame's edges; called by the host before the backend feeds events.</summary>
    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _pointerEvents.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _backThisFrame = false;
        BeginPadFrame();
    }

    public void KeyDown(Key key)
    {
        if (_held.Add(key))
        {
            _pressed.Add(key);
            _backThisFrame |= key == Key.Escape;
        }
    }

    public void KeyUp(Key key)
    {
        if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void PointerDown(Vector2 position) => AddPointer(new PointerEvent(PointerEventKind.Down, position));

    public void PointerMove(Vector2 position)
    {
        if (position != PointerPosition)
        {
            AddPointer(new PointerEvent(PointerEventKind.Move, position));
        }
    }

    public void PointerUp(Vector2 position) => AddPointer(new PointerEvent(PointerEventKind.Up, position));

    /// <summary>The mouse wheel turned this frame: positive away from the player (scroll up).</summary>
    public void Scroll(float amount)
    {
        if (float.IsFinite(amount))
        {
            ScrollDelta += amount;
        }
    }

    /// <summary>Delivers this frame's back key and pointer events to the streams.</summary>
    internal void Dispatch()
    {
        EndPadFrame();
        DispatchPads();
        foreach (var e in _pointerEvents)
        {
            _pointer.OnNext(e);
        }

        if (_backThisFrame)
        {
            _back.OnNext(Unit.Default);
        }
    }

    private void AddPointer(PointerEvent e)
    {
        PointerPosition = e.Position;
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                PointerHeld = true;
                PointerPressed = true;
                break;
            case PointerEventKind.Up:
                PointerHeld = false;
                PointerReleased = true;
                break;
        }

        _pointerEvents.Add(e);
    }

    /// <summary>Lets the subscribers of the back and pointer streams go; the host does this when it closes.</summary>
    public void Dispose()
    {
        _back.Dispose();
        _pointer.Dispose();
        _gamepads.Dispose();
    }
}
