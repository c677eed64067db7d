/*
 * Pairs raylib's keyboard keys with the engine's own, as a flat table to be walked row by row.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

internal static class KeyMap
{
    /// <summary>
    /// Both Enter keys give Key.Enter, so an engine key can have several rows: a reader must
    /// combine their states, not let a later row overwrite an earlier one.
    /// </summary>
    public static readonly (KeyboardKey Native, Key Key)[] Keys =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F5, Key.F5),
    ];
}
