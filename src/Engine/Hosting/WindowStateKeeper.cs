using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Remembers the window between launches: it puts the window back where it was when that spot
/// is still on a connected monitor (a monitor unplugged since leaves the window where the desktop
/// opens it), and stores each move, resize or switch to full screen once it has settled. With
/// <see cref="KeepPortrait"/> a resized window takes back the game's portrait shape.
/// </summary>
public sealed class WindowStateKeeper : IDisposable
{
    public const string StoreKey = "WindowState";

    // Frames a new size or position must hold before it counts: a drag in progress is not stored.
    private const int SettleFrames = 20;

    /// <summary>Width over height of the portrait shape kept on resize.</summary>
    public const float PortraitAspect = 9f / 16f;

    private readonly IWindowControl _window;
    private readonly IPreferenceStore _store;
    private readonly IDisposable? _frames;
    private WindowState _stored;
    private WindowState _seen;
    private int _steadyFor;

    public WindowStateKeeper(IWindowControl window, IPreferenceStore store, GameHost? host = null)
    {
        _window = window;
        _store = store;
        _stored = _seen = window.Current;
        _frames = host?.EveryUpdate.Subscribe(_ => Frame());
    }

    public Func<bool> KeepPortrait { get; set; } = static () => false;

    /// <summary>The stored state when it can be used on the monitors connected now, else null.</summary>
    public static WindowState? Restorable(string stored, IReadOnlyList<MonitorArea> monitors)
    {
        if (Parse(stored) is not { } state || state.Width < 100 || state.Height < 100)
        {
            return null;
        }

        if (state.Monitor < 0 || state.Monitor >= monitors.Count)
        {
            return null;
        }

        // The title bar's corner must land on the monitor it was on, so the window can be grabbed.
        var monitor = monitors[state.Monitor];
        if (!monitor.Contains(state.X + 40, state.Y + 10))
        {
            return null;
        }

        return state with
        {
            Width = Math.Min(state.Width, monitor.Width),
            Height = Math.Min(state.Height, monitor.Height),
        };
    }

    /// <summary>Puts the window where it was last time, if it can go there.</summary>
    public bool Restore()
    {
        var stored = _store.GetString(StoreKey, string.Empty);
        if (Restorable(stored, _window.Monitors) is not { } state)
        {
            if (stored.Length > 0)
            {
                Log.Info("The window's last place is not on a connected monitor; it opens where the desktop puts it");
            }

            return false;
        }

        _window.Apply(state);
        _stored = _seen = _window.Current;
        return true;
    }

    /// <summary>Stores the window's state now (at exit).</summary>
    public void Save() => Store(_window.Current);

    public static string Format(WindowState s) => string.Join(',',
        s.X.ToString(CultureInfo.InvariantCulture), s.Y.ToString(CultureInfo.InvariantCulture),
        s.Width.ToString(CultureInfo.InvariantCulture), s.Height.ToString(CultureInfo.InvariantCulture),
        s.Monitor.ToString(CultureInfo.InvariantCulture), s.Fullscreen ? "1" : "0");

    public static WindowState? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 6)
        {
            return null;
        }

        var numbers = new int[6];
        for (var i = 0; i < 6; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers[5] is 0 or 1 ? new WindowState(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5] == 1) : null;
    }

    /// <summary>One frame: notices a settled change, keeps the portrait shape, stores the result.</summary>
    public void Frame()
    {
        var now = _window.Current;
        if (now != _seen)
        {
            _seen = now;
            _steadyFor = 0;
            return;
        }

        if (++_steadyFor != SettleFrames || now == _stored)
        {
            return;
        }

        if (!now.Fullscreen && KeepPortrait() && now.Height > 0)
        {
            var width = (int)MathF.Round(now.Height * PortraitAspect);
            if (Math.Abs(width - now.Width) > 2)
            {
                _window.Resize(width, now.Height);
                _steadyFor = 0;
                return;
            }
        }

        Store(now);
    }

    public void Dispose() => _frames?.Dispose();

    private void Store(WindowState state)
    {
        _stored = state;
        _store.SetString(StoreKey, Format(state));
        _store.Save();
    }
}
