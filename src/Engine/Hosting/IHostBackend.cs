using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// The platform under the host: a window and GPU, or nothing at all (headless). The host calls
/// it on the main thread only, in the order Open, then per frame MeasureFrame, PollInput, Render.
/// </summary>
public interface IHostBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>The drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    void Open(HostSettings settings);

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Seconds the previous frame took, or null when the backend has no clock.</summary>
    float? MeasureFrame();

    void PollInput(InputState input);

    void Render(World world);

    /// <summary>Writes a PNG of the last rendered frame; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
