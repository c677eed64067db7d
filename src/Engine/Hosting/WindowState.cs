namespace Engine.Hosting;

/// <summary>
/// Where the window was: its windowed position and size in desktop pixels, the monitor it was
/// on, and whether it covered the screen.
/// </summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen);
