namespace Engine.Ui;

/// <summary>
/// A focused control that uses some directions itself (a slider takes left and right); it
/// answers true when it used the move, and the focus then stays where it is.
/// </summary>
public interface IFocusMoveHandler
{
    bool OnFocusMove(int dx, int dy);
}
