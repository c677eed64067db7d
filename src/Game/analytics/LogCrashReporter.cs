using Engine.Logging;

namespace Analytics;

/// <summary>
/// A desktop run has no crash reporter: the log stands in for it, so the metadata is written
/// near the top of each run's log, where a crash report's header would carry it.
/// </summary>
public sealed class LogCrashReporter : ICrashReporter
{
    public void SetUserMetadata(string name, string value) => Log.Info("Crash report metadata " + name + " = " + value);
}
