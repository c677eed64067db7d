using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads raylib's gamepads into the input each frame. Pads are looked for every frame, so one
/// plugged in or pulled out mid-game is noticed without a restart.
/// </summary>
internal sealed class RaylibGamepads
{
    // Raylib keeps a fixed number of pad slots.
    private const int Slots = 4;

    private static readonly (GamepadButton Native, PadButton Button)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    private readonly bool[] _known = new bool[Slots];

    public void Poll(InputState input)
    {
        var stick = Vector2.Zero;
        for (var pad = 0; pad < Slots; pad++)
        {
            var available = Raylib.IsGamepadAvailable(pad);
            if (available != _known[pad])
            {
                _known[pad] = available;
                input.PadConnection(pad, available ? Raylib.GetGamepadName_(pad) ?? string.Empty : string.Empty, available);
            }

            if (!available)
            {
                continue;
            }

            foreach (var (native, button) in Buttons)
            {
                if (Raylib.IsGamepadButtonDown(pad, native))
                {
                    input.PadHeld(button);
                }
            }

            // The strongest stick of all pads wins; raylib's y points down.
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.LengthSquared() > stick.LengthSquared())
            {
                stick = s;
            }
        }

        input.PadStickAt(stick);
    }
}
