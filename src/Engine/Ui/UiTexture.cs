namespace Engine.Ui;

/// <summary>A picture owned by the backend (a screen capture); <see cref="Native"/> is the backend's handle.</summary>
public sealed class UiTexture(int width, int height, object? native)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public object? Native { get; } = native;

    public bool Released { get; internal set; }

    public void MarkReleased() => Released = true;
}
