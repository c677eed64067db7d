/*
 * Tells apart the press, motion and release that a PointerEvent carries.
 */
namespace Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
