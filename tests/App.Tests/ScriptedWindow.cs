/*
 * Wraps the real window as the game's backend, passing drawing and screenshots through while
 * replacing input, timing and focus with fixed or scripted values. A test queues feeds, and the
 * next PollInput applies them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;
using Engine.Scene;
using Engine.Ui;

namespace App.Tests;

/// <summary>
/// The real window, with the player's input replaced by a script: the window's own mouse is
/// ignored, so a virtual display's idle pointer cannot drag anything.
/// </summary>
internal sealed class ScriptedWindow(RaylibBackend window) : IHostBackend, IScreenCapture
{
    private readonly Queue<Action<InputState>> _script = new();

    public RaylibBackend Window { get; } = window;

    public bool IsHeadless => false;

    public bool CloseRequested => Window.CloseRequested;

    public bool IsFocused => true;

    public bool IsMinimized => false;

    public Vector2 ScreenSize => Window.ScreenSize;

    public void Queue(Action<InputState> feed) => _script.Enqueue(feed);

    public void Open(HostSettings settings) => Window.Open(settings);

    /// <summary>
    /// The requested rate is dropped for 0, raylib's value for no cap.
    /// </summary>
    public void SetTargetFrameRate(int framesPerSecond) => Window.SetTargetFrameRate(0);

    public float? MeasureFrame() => 1f / 60f;

    /// <summary>
    /// The window is still polled, but into a throwaway state. The queue is then emptied in order
    /// within this one poll, so a press and a release meant for different frames must be queued in
    /// different frames.
    /// </summary>
    public void PollInput(InputState input)
    {
        Window.PollInput(new InputState());
        while (_script.TryDequeue(out var feed))
        {
            feed(input);
        }
    }

    public void Render(World world) => Window.Render(world);

    public bool SaveScreenshot(string path) => Window.SaveScreenshot(path);

    public UiTexture? CaptureLastFrame() => Window.CaptureLastFrame();

    public void Release(UiTexture texture) => Window.Release(texture);

    public void Dispose() => Window.Dispose();
}
