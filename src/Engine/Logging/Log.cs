using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Engine.Logging;

/// <summary>
/// The engine's log: three levels (information, warning, error) and exceptions, written to
/// whatever <see cref="ILoggerFactory"/> the application configured (console and file).
/// Game code logs through this facade the way it would through an engine's debug log; tests
/// read what was logged with <see cref="Capture"/>, which sees only its own async flow.
/// </summary>
public static class Log
{
    private static ILogger _logger = NullLogger.Instance;
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    /// <summary>Routes every later line to loggers made by <paramref name="factory"/>.</summary>
    public static void Configure(ILoggerFactory factory) => _logger = factory.CreateLogger("WhorlFire");

    public static void Info(string message) => Write(LogLevel.Information, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Logs an exception at error level, with its type, message and stack.</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString(), exception);

    /// <summary>
    /// Starts collecting the lines logged on the calling async flow until the capture is disposed.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        CurrentCapture.Value?.Add(new LogEntry(level, message, exception));
        if (_logger.IsEnabled(level))
        {
            _logger.Log(level, default, message, exception, static (m, _) => m);
        }
    }
}
