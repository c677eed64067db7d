using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace App;

/// <summary>
/// A backend whose input is the platform's plus a script: the autoplay driver's taps arrive as
/// the player's would, through the same pointer events.
/// </summary>
public sealed class ScriptedInputBackend(IHostBackend inner) : IHostBackend, IScreenCapture
{
    private readonly Queue<Action<InputState>> _script = new();

    public IHostBackend Inner { get; } = inner;

    public bool IsHeadless => Inner.IsHeadless;

    public bool CloseRequested => Inner.CloseRequested;

    public bool IsFocused => Inner.IsFocused;

    public bool IsMinimized => Inner.IsMinimized;

    public Vector2 ScreenSize => Inner.ScreenSize;

    public void Queue(Action<InputState> feed) => _script.Enqueue(feed);

    public void Open(HostSettings settings) => Inner.Open(settings);

    public void SetTargetFrameRate(int framesPerSecond) => Inner.SetTargetFrameRate(framesPerSecond);

    public float? MeasureFrame() => Inner.MeasureFrame();

    public void PollInput(InputState input)
    {
        Inner.PollInput(input);
        // One scripted event per frame, so a press and its release land on different frames.
        if (_script.TryDequeue(out var feed))
        {
            feed(input);
        }
    }

    public void Render(World world) => Inner.Render(world);

    public bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);

    public UiTexture? CaptureLastFrame() => (Inner as IScreenCapture)?.CaptureLastFrame();

    public void Release(UiTexture texture) => (Inner as IScreenCapture)?.Release(texture);

    public void Dispose() => Inner.Dispose();
}
