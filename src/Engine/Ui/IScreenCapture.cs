namespace Engine.Ui;

/// <summary>A backend that can keep a copy of what it last drew, for cross-fades between screens.</summary>
public interface IScreenCapture
{
    /// <summary>A copy of the last completed frame, or null when there is none yet.</summary>
    UiTexture? CaptureLastFrame();

    void Release(UiTexture texture);
}
