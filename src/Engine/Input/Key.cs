namespace Engine.Input;

/// <summary>The keys the game reads. Backends map their own key codes onto these.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    M,
    Space,
    Enter,
    Escape,
    F1,
    F2,
    F3,
    Backspace,
    Tab,
    F11,
    F5,
}
