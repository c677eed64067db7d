using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace Engine.RaylibBackend;

/// <summary>
/// The host's window backend: a <see cref="RaylibWindow"/> for the window and its input, and a
/// scene renderer that draws each frame of the world into it.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IScreenCapture
{
    private readonly SceneRenderer _scene = new();

    /// <summary>The window: input, focus, full screen, clipboard, screenshots.</summary>
    public RaylibWindow Window { get; } = new();

    public bool IsHeadless => false;

    public bool CloseRequested => Window.CloseRequested;

    public bool IsFocused => Window.IsFocused;

    public bool IsMinimized => Window.IsMinimized;

    public Vector2 ScreenSize => Window.ScreenSize;

    /// <summary>Mesh draw calls and triangles of the last frame's 3D pass (effects aside).</summary>
    public (int DrawCalls, int Triangles) LastFrameMeshes => _scene.LastFrameMeshes;

    internal RaylibTextureCameras TextureCameras => _scene.TextureCameras;

    /// <summary>True once the last requested screenshot was written.</summary>
    public bool ScreenshotWritten => Window.ScreenshotWritten;

    /// <summary>Where the interface fonts are read from (the content folder's fonts by default).</summary>
    public string FontFolder
    {
        get => _scene.FontFolder;
        set => _scene.FontFolder = value;
    }

    /// <summary>Where the rendered font atlases are kept between starts (the data folder); null renders them every start.</summary>
    public string? FontCacheFolder
    {
        get => _scene.FontCacheFolder;
        set => _scene.FontCacheFolder = value;
    }

    /// <summary>The icons the game gives for its interface; without them every icon is a plain disc.</summary>
    public IconSheet Icons
    {
        get => _scene.Icons;
        set => _scene.Icons = value;
    }

    /// <summary>
    /// Reads the interface fonts (from their cache) now, before play: otherwise the first text
    /// drawn reads them mid-run, a stall and 1.5 MB of font files in that frame.
    /// </summary>
    public void LoadFonts() => _scene.LoadFonts();

    public void Open(HostSettings settings) => Window.Open(settings);

    public void SetTargetFrameRate(int framesPerSecond) => Window.SetTargetFrameRate(framesPerSecond);

    public float? MeasureFrame() => Window.MeasureFrame();

    public void PollInput(InputState input) => Window.PollInput(input);

    public void Render(World world)
    {
        Window.BeginFrame();
        _scene.Draw(world);
        Window.EndFrame();
    }

    /// <summary>Captures the next rendered frame into a PNG at <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path) => Window.SaveScreenshot(path);

    public UiTexture? CaptureLastFrame() => Window.CaptureLastFrame();

    public void Release(UiTexture texture) => Window.Release(texture);

    /// <summary>Switches between the window and a borderless window over the whole screen.</summary>
    public void ToggleFullscreen() => Window.ToggleFullscreen();

    /// <summary>Puts text on the desktop's clipboard.</summary>
    public void SetClipboardText(string text) => Window.SetClipboardText(text);

    public void Dispose()
    {
        if (Window.IsOpen)
        {
            _scene.Dispose();
            Window.Dispose();
        }
    }
}
