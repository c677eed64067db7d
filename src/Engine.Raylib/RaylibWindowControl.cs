/*
 * Reads and moves the window through raylib's global window calls, so the window has to be open
 * before the constructor runs. The field _windowed links the members: the constructor fills it,
 * Current refreshes it while the window is not covering the screen, and Apply replaces it. Resize
 * leaves it alone, so a new size is picked up by the next windowed read of Current.
 */
using Engine.Hosting;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The open raylib window's place on the desktop. While it covers the screen it reports the
/// windowed place it will go back to, so that is what is remembered.
/// </summary>
public sealed class RaylibWindowControl : IWindowControl
{
    private WindowState _windowed;

    public RaylibWindowControl() => _windowed = Read(false);

    public WindowState Current
    {
        get
        {
            var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
            if (!fullscreen)
            {
                _windowed = Read(false);
                return _windowed;
            }

            return _windowed with { Fullscreen = true };
        }
    }

    public IReadOnlyList<MonitorArea> Monitors
    {
        get
        {
            var list = new List<MonitorArea>();
            for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var p = Raylib.GetMonitorPosition(i);
                // Listed in raylib's index order, the same numbering Read stores from
                // GetCurrentMonitor.
                list.Add(new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }

            return list;
        }
    }

    public void Apply(WindowState state)
    {
        // Leaving borderless mode first lets the size and position act on a plain window, and
        // makes the toggle at the end switch the mode on rather than off.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.SetWindowSize(state.Width, state.Height);
        Raylib.SetWindowPosition(state.X, state.Y);
        // Stored before the switch to full screen, because Current no longer reads the window's
        // place once it covers the screen.
        _windowed = state with { Fullscreen = false };
        if (state.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    private static WindowState Read(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowState((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetCurrentMonitor(), fullscreen);
    }
}
