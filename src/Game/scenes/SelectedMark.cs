using Engine.Scene;
using Engine.Ui;

namespace Orvane.Scenes;

/// <summary>
/// A check mark on a choice button while it is the choice in force (the button that cannot be
/// pressed), so the choice does not show by colour alone.
/// </summary>
public sealed class SelectedMark(Button button, Node mark) : Component
{
    protected override void LateUpdate() => mark.SetActive(!button.Interactable);
}
