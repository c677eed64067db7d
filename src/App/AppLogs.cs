using Engine.Logging;
using Microsoft.Extensions.Logging;

namespace App;

/// <summary>The console and file logs of one run, routed through <see cref="Log"/> until disposed.</summary>
public sealed class AppLogs : IDisposable
{
    private readonly FileLoggerProvider? _file;
    private readonly ILoggerFactory _loggers;

    private AppLogs(FileLoggerProvider? file, ILoggerFactory loggers)
    {
        _file = file;
        _loggers = loggers;
    }

    /// <summary>Opens the logs; a folder that cannot be written leaves the console only, with a warning.</summary>
    public static AppLogs Open(string logsFolder)
    {
        FileLoggerProvider? file = null;
        string? noFileLog = null;
        try
        {
            file = new FileLoggerProvider(logsFolder, TimeProvider.System.GetUtcNow().UtcDateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            noFileLog = e.Message;
        }

        var loggers = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            builder.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss ";
            });
            if (file is not null)
            {
                builder.AddProvider(file);
            }
        });
        Log.Configure(loggers);
        if (noFileLog is not null)
        {
            Log.Warning($"Logs cannot be written to {logsFolder} ({noFileLog}); logging to the console only");
        }

        return new AppLogs(file, loggers);
    }

    public void Dispose()
    {
        // The factory flushes the console; the file goes after it, as the last lines may still be on their way.
        _loggers.Dispose();
        _file?.Dispose();
    }
}
