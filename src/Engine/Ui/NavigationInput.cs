using Engine.Input;

namespace Engine.Ui;

/// <summary>
/// Turns keys and pad buttons into focus commands: arrows, the d-pad and the stick move, Tab and
/// Shift+Tab cycle, Enter, Space and A press. A held direction repeats after a pause, as keys
/// repeat in a text field, so a long list or a slider can be swept.
/// </summary>
public sealed class NavigationInput
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.09f;

    private static readonly (NavigationCommand Command, Key Key, PadButton Pad, PadButton Stick)[] Directions =
    [
        (NavigationCommand.Up, Key.Up, PadButton.DpadUp, PadButton.StickUp),
        (NavigationCommand.Down, Key.Down, PadButton.DpadDown, PadButton.StickDown),
        (NavigationCommand.Left, Key.Left, PadButton.DpadLeft, PadButton.StickLeft),
        (NavigationCommand.Right, Key.Right, PadButton.DpadRight, PadButton.StickRight),
    ];

    private NavigationCommand _held;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>This frame's command, <paramref name="realDelta"/> seconds after the last frame.</summary>
    public NavigationCommand Read(InputState input, float realDelta)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.Shift) ? NavigationCommand.Previous : NavigationCommand.Next;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A))
        {
            return NavigationCommand.Submit;
        }

        foreach (var (command, key, pad, stick) in Directions)
        {
            if (input.GetKeyDown(key) || input.GetPadDown(pad) || input.GetPadDown(stick))
            {
                _held = command;
                _heldFor = 0f;
                _nextRepeat = RepeatDelay;
                return command;
            }
        }

        if (_held == NavigationCommand.None)
        {
            return NavigationCommand.None;
        }

        var (_, heldKey, heldPad, heldStick) = Array.Find(Directions, d => d.Command == _held);
        if (!input.GetKey(heldKey) && !input.GetPad(heldPad) && !input.GetPad(heldStick))
        {
            _held = NavigationCommand.None;
            return NavigationCommand.None;
        }

        _heldFor += realDelta;
        if (_heldFor < _nextRepeat)
        {
            return NavigationCommand.None;
        }

        _nextRepeat += RepeatInterval;
        return _held;
    }
}
