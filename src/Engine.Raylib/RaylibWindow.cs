using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The native window: opening and closing it, its input, focus and size, full screen, the
/// clipboard, and copies of what it shows (screenshots and captures). It draws nothing itself.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly FullscreenShortcut _fullscreen = new();
    private readonly RaylibGamepads _pads = new();
    private bool _everFocused;
    private string? _screenshotPath;

    /// <summary>True between <see cref="Open"/> and <see cref="Dispose"/>.</summary>
    public bool IsOpen { get; private set; }

    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    // A window that never had focus (no window manager, as under a virtual X server) is not paused.
    public bool IsFocused => !_everFocused || Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True once the last requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    public void Open(HostSettings settings)
    {
        // Without a display the native library fails to start its windowing layer and then
        // crashes the process inside InitWindow; refuse before that, with the reason.
        if (OperatingSystem.IsLinux() && NoDisplay(Environment.GetEnvironmentVariable))
        {
            throw new InvalidOperationException(NoDisplayMessage);
        }

        // The same crash follows when the X server does not answer or offers no OpenGL.
        using var asked = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
            ? X11DisplayProbe.Check(display)
            : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint;
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is a display with OpenGL 3.3 available?");
        }

        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        IsOpen = true;
    }

    internal const string NoDisplayMessage =
        "The window could not be opened: no display is set (DISPLAY or WAYLAND_DISPLAY); run the game from a desktop session, or under xvfb-run";

    /// <summary>Whether neither an X nor a Wayland display is named in the environment.</summary>
    internal static bool NoDisplay(Func<string, string?> environment) =>
        string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public float? MeasureFrame() => Raylib.GetFrameTime();

    public void PollInput(InputState input)
    {
        _everFocused |= Raylib.IsWindowFocused();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (native, key) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(native))
            {
                if (_fullscreen.Press(key, alt))
                {
                    ToggleFullscreen();
                }
                else
                {
                    input.KeyDown(key);
                }
            }

            if (Raylib.IsKeyReleased(native) && !_fullscreen.Release(key))
            {
                input.KeyUp(key);
            }
        }

        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(position);
        }
        else
        {
            input.PointerMove(position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(position);
        }

        input.Scroll(Raylib.GetMouseWheelMove());
        _pads.Poll(input);
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    /// <summary>Shows the frame drawn since <see cref="BeginFrame"/>, saving it first when a screenshot was asked for.</summary>
    public void EndFrame()
    {
        if (_screenshotPath is not null)
        {
            CaptureScreen(_screenshotPath);
            _screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    /// <summary>Captures the next shown frame into a PNG at <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        ScreenshotWritten = false;
        _screenshotPath = Path.GetFullPath(path);
        return true;
    }

    public UiTexture? CaptureLastFrame() => IsOpen ? ScreenCapture.Capture() : null;

    public void Release(UiTexture texture) => ScreenCapture.Release(texture);

    /// <summary>Switches between the window and a borderless window over the whole screen.</summary>
    public void ToggleFullscreen()
    {
        if (IsOpen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Puts text on the desktop's clipboard.</summary>
    public void SetClipboardText(string text)
    {
        if (IsOpen)
        {
            Raylib.SetClipboardText(text);
        }
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }

    private void CaptureScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ScreenshotWritten = Raylib.ExportImage(image, path);
            if (!ScreenshotWritten)
            {
                Log.Error("Could not write the screenshot to " + path);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
