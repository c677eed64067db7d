namespace Engine.Input;

/// <summary>
/// The buttons of a gamepad in the common layout (A at the bottom of the four face buttons). The
/// left stick also counts as four buttons, pressed past half its travel, so menus can be walked
/// with it like with the d-pad.
/// </summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
