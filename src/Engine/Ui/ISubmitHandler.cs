namespace Engine.Ui;

/// <summary>A focused control pressed from the keyboard or a gamepad (Enter, Space, A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
