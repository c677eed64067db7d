/*
 * Tests X11DisplayProbe.Check from both sides: a display name that nothing answers must give a
 * managed exception with a readable message, and a working display must give a probe that can be
 * disposed. Each test skips itself where the machine lacks what it needs, the X library for the
 * first and a display for the second.
 */
using Engine.RaylibBackend;

namespace App.Tests;

/// <summary>The check made before the native window opens, whose own failure would crash the process.</summary>
public sealed class DisplayProbeTests
{
    [SkippableFact]
    public void A_display_that_does_not_answer_is_refused_with_its_name()
    {
        // The system test comes first, so the library is looked for only on Linux.
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _), "Skipped: needs the X library");

        var refused = Assert.Throws<InvalidOperationException>(() => X11DisplayProbe.Check(":32761"));

        Assert.Equal("The window could not be opened: the display \":32761\" does not answer; is its X server running and open to this user?", refused.Message);
    }

    [SkippableFact]
    public void A_display_with_opengl_passes_and_its_connection_closes_once()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display) || !OperatingSystem.IsLinux(), "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test).");

        var probe = X11DisplayProbe.Check(display);

        Assert.NotNull(probe);
        probe.Dispose();
        // The second call must do nothing, since closing the same X connection twice is an error
        // in the native library.
        probe.Dispose();
    }
}
