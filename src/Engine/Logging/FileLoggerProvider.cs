using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Engine.Logging;

/// <summary>
/// Appends every line to one file per run under the logs folder, flushed line by line so a
/// crash keeps what was written before it.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _failed;

    public FileLoggerProvider(string logsFolder, DateTime utcNow)
    {
        Directory.CreateDirectory(logsFolder);
        var name = "whorlfire-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log";
        FilePath = Path.Combine(logsFolder, name);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };
    }

    public string FilePath { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this);

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // What could not be flushed is lost; the run is ending anyway.
            }
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = TimeProvider.System.GetUtcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not turn every log line into a crash; the console still logs.
                _failed = true;
                Console.Error.WriteLine($"The log file {FilePath} cannot be written any more ({e.Message}); logging to the console only");
            }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Error or LogLevel.Critical => "ERROR",
        LogLevel.Warning => "WARN ",
        _ => "INFO ",
    };

    private sealed class FileLogger(FileLoggerProvider provider) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                provider.Write(logLevel, formatter(state, exception));
            }
        }
    }
}
