using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Asks the X server, before the native library opens the window, whether it answers and offers
/// OpenGL. The library does not stop when either is missing: it goes on to set up OpenGL without
/// a context and the process dies with a segmentation fault, leaving the player no reason.
/// </summary>
internal sealed unsafe class X11DisplayProbe : IDisposable
{
    private const int Attempts = 4;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    private nint _connection;
    private readonly delegate* unmanaged<nint, int> _close;

    private X11DisplayProbe(nint connection, delegate* unmanaged<nint, int> close)
    {
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Throws with the reason when no window can open on <paramref name="display"/>. Keep what it
    /// returns until the window is open: closing the only connection that asked about OpenGL
    /// makes the system's library let its driver go and load it again, some 50 ms. Returns null,
    /// having asked nothing, when the system's X library cannot be found.
    /// </summary>
    public static X11DisplayProbe? Check(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return null;
        }

        // A busy server can turn a connection away for a moment (on a loaded machine, between 1 in
        // 80 and 1 in 12 connections made back to back), so a refusal is asked again before it is believed.
        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint connection = 0;
        try
        {
            for (var attempt = 0; attempt < Attempts && connection == 0; attempt++)
            {
                if (attempt > 0)
                {
                    Thread.Sleep(RetryPause);
                }

                connection = ((delegate* unmanaged<nint, nint>)open)(name);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        if (connection == 0)
        {
            throw new InvalidOperationException($"The window could not be opened: the display \"{display}\" does not answer; is its X server running and open to this user?");
        }

        var probe = new X11DisplayProbe(connection, (delegate* unmanaged<nint, int>)close);
        var query = GlxQueryExtension();
        int error, evt;
        if (query != 0 && ((delegate* unmanaged<nint, int*, int*, int>)query)(connection, &error, &evt) == 0)
        {
            probe.Dispose();
            throw new InvalidOperationException($"The window could not be opened: the display \"{display}\" offers no OpenGL (GLX); is a display with OpenGL 3.3 available?");
        }

        return probe;
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            _close(_connection);
            _connection = 0;
        }
    }

    // The same libraries, in the same order, as the windowing layer looks for them; 0 when none is there.
    private static nint GlxQueryExtension()
    {
        foreach (var library in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glXQueryExtension", out var query))
            {
                return query;
            }
        }

        return 0;
    }
}
