using System.Diagnostics;
using Engine.Logging;

namespace Notifications;

/// <summary>
/// Posts through the freedesktop notification service's command-line client, started directly
/// with its arguments (never through a shell, so no text of a reminder is ever read as a command).
/// Missing or failing, it warns once and the reminders fall back to the game's own notices.
/// </summary>
public sealed class NotifySendNotifier(string appName) : IDesktopNotifier
{
    public const string Program = "notify-send";

    private string? _program;
    private bool _looked;
    private bool _failureLogged;

    public bool TryPost(string title, string body)
    {
        if (!_looked)
        {
            _looked = true;
            _program = FindOnPath(Program);
            if (_program is null)
            {
                Log.Warning($"Reminders: {Program} not found; reminders show in the game instead");
            }
        }

        if (_program is null)
        {
            return false;
        }

        var start = new ProcessStartInfo(_program) { CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=" + appName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                return Failed("it did not start");
            }

            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    Failed("it exited with " + process.ExitCode);
                }

                process.Dispose();
            };
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return Failed(e.Message);
        }
    }

    /// <summary>The full path of an executable file named <paramref name="name"/> in a folder of PATH, or null.</summary>
    public static string? FindOnPath(string name, string? path = null)
    {
        foreach (var folder in (path ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }

        return null;
    }

    private bool Failed(string why)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            Log.Warning($"Reminders: {Program} failed ({why}); reminders may not reach the desktop");
        }

        return false;
    }
}
