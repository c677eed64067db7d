using Engine.RaylibBackend;
using Raylib_cs;

namespace App.Tests;

/// <summary>A native window for tests that draw by hand, opened the way the game opens its own.</summary>
internal static class BareWindow
{
    /// <summary>
    /// Opens it after asking the display, as the game does: the native library crashes the
    /// whole test run when it cannot open a window, where this fails the one test.
    /// </summary>
    public static void Open(int width, int height, string title, ConfigFlags flags = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        using (X11DisplayProbe.Check(Environment.GetEnvironmentVariable("DISPLAY") ?? ""))
        {
            Raylib.InitWindow(width, height, title);
        }
    }
}
