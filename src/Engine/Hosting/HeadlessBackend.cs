using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// A backend without a window: frames advance only by the delta the caller chooses, input comes
/// from what a test or a driver queues, and nothing is drawn.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    private readonly Queue<Action<InputState>> _pendingInput = new();

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int TargetFrameRate { get; private set; }

    public long RenderedFrames { get; private set; }

    /// <summary>Queues input to be fed at the start of the next frame.</summary>
    public void QueueInput(Action<InputState> feed) => _pendingInput.Enqueue(feed);

    public void Open(HostSettings settings) => ScreenSize = new Vector2(settings.Width, settings.Height);

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public float? MeasureFrame() => null;

    public void PollInput(InputState input)
    {
        while (_pendingInput.TryDequeue(out var feed))
        {
            feed(input);
        }
    }

    public void Render(World world) => RenderedFrames++;

    public bool SaveScreenshot(string path)
    {
        Log.Warning("Screenshots need a window; nothing was written to " + path);
        return false;
    }

    public void Dispose()
    {
    }
}
