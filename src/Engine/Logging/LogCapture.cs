/*
 * Collects log entries in memory for as long as it is open. Captures nest as a chain: Log.Capture
 * links each new one to the capture it replaces, Log adds entries to the innermost one, and Add
 * passes them outward to the rest.
 */
using Microsoft.Extensions.Logging;

namespace Engine.Logging;

/// <summary>The lines logged on one async flow while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly LogCapture? _previous;
    private readonly Action<LogCapture?> _restore;
    private bool _disposed;

    internal LogCapture(LogCapture? previous, Action<LogCapture?> restore)
    {
        _previous = previous;
        _restore = restore;
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    internal void Add(LogEntry entry)
    {
        _entries.Add(entry);
        _previous?.Add(entry);
    }

    public void Dispose()
    {
        // Restoring twice could push aside a capture opened after the first Dispose, so later
        // calls do nothing.
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _restore(_previous);
    }
}
