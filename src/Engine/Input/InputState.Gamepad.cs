using System.Numerics;
using System.Reactive.Subjects;

namespace Engine.Input;

/// <summary>
/// The gamepads: every connected pad feeds the same buttons and stick, so whichever the player
/// picks up plays. Connections are reported as they happen, so a pad plugged in mid-game works
/// at once.
/// </summary>
public sealed partial class InputState
{
    // Past this the stick counts as pressed in its direction; it must come back under the lower
    // one to count as released, so a stick resting near the edge does not flicker.
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.3f;

    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padPressed = new();
    private readonly HashSet<PadButton> _padFed = new();
    private readonly Subject<GamepadEvent> _gamepads = new();
    private readonly HashSet<int> _connectedPads = new();
    private readonly List<GamepadEvent> _padEvents = new();

    /// <summary>The left stick, x to the right and y up, each from -1 to 1, dead zone removed.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>How many gamepads are connected now.</summary>
    public int ConnectedPads => _connectedPads.Count;

    /// <summary>Each connection and disconnection, as it is dispatched.</summary>
    public IObservable<GamepadEvent> Gamepads => _gamepads;

    /// <summary>When false a pad's B is left to the game (it rolls in play) instead of acting as the back key.</summary>
    public bool PadBackIsBack { get; set; } = true;

    public bool GetPad(PadButton button) => _padHeld.Contains(button);

    public bool GetPadDown(PadButton button) => _padPressed.Contains(button);

    /// <summary>A pad was found or lost; the backend calls it when the driver says so.</summary>
    public void PadConnection(int index, string name, bool connected)
    {
        if (connected ? _connectedPads.Add(index) : _connectedPads.Remove(index))
        {
            _padEvents.Add(new GamepadEvent(index, name, connected));
        }

        if (_connectedPads.Count == 0)
        {
            // Buttons held on a pad that is gone must not stay held.
            _padHeld.Clear();
            PadStick = Vector2.Zero;
        }
    }

    /// <summary>A button is held this frame (on any pad); call once per held button per frame.</summary>
    public void PadHeld(PadButton button) => _padFed.Add(button);

    /// <summary>The left stick this frame, raw: the dead zone is taken off here.</summary>
    public void PadStickAt(Vector2 stick, float deadZone = 0.2f)
    {
        var length = stick.Length();
        PadStick = length <= deadZone || !float.IsFinite(length)
            ? Vector2.Zero
            : stick / length * Math.Min(1f, (length - deadZone) / (1f - deadZone));
    }

    // The stick's directions become buttons with a press and a release threshold.
    private void StickButton(PadButton button, float amount)
    {
        if (amount >= StickPress || (amount >= StickRelease && _padHeld.Contains(button)))
        {
            _padFed.Add(button);
        }
    }

    private void BeginPadFrame()
    {
        _padPressed.Clear();
        _padFed.Clear();
    }

    // After the backend fed this frame's pad: edges from what was held before.
    private void EndPadFrame()
    {
        StickButton(PadButton.StickRight, PadStick.X);
        StickButton(PadButton.StickLeft, -PadStick.X);
        StickButton(PadButton.StickUp, PadStick.Y);
        StickButton(PadButton.StickDown, -PadStick.Y);
        foreach (var button in _padFed)
        {
            if (!_padHeld.Contains(button))
            {
                _padPressed.Add(button);
            }
        }

        _padHeld.Clear();
        _padHeld.UnionWith(_padFed);
        _backThisFrame |= _padPressed.Contains(PadButton.Start) || (PadBackIsBack && _padPressed.Contains(PadButton.B));
    }

    private void DispatchPads()
    {
        foreach (var e in _padEvents)
        {
            _gamepads.OnNext(e);
        }

        _padEvents.Clear();
    }
}
