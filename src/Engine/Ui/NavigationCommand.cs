namespace Engine.Ui;

/// <summary>What the player asked of the focus this frame.</summary>
public enum NavigationCommand
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Submit,
}
