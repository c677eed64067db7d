using System.Diagnostics;

namespace Engine.Logging;

/// <summary>
/// Milestones of a start, written as one line of milliseconds after the process started, so a
/// slow start shows where its time went. Marks are cheap clock reads; the process's start time
/// is read only when the line is written. Safe on any thread.
/// </summary>
public static class BootTimeline
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Name, long Ticks)> Marks = new();

    /// <summary>Notes that <paramref name="name"/> happened now; a name already noted keeps its first time.</summary>
    public static void Mark(string name)
    {
        var now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (!Marks.Exists(m => m.Name == name))
            {
                Marks.Add((name, now));
            }
        }
    }

    /// <summary>"name ms, name ms, ...": the milestones so far in the order they happened, in milliseconds after the process started.</summary>
    public static string Summary()
    {
        double sinceStart;
        using (var process = Process.GetCurrentProcess())
        {
            sinceStart = (TimeProvider.System.GetLocalNow().DateTime - process.StartTime).TotalMilliseconds;
        }

        var now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            return string.Join(", ", Marks.OrderBy(static m => m.Ticks).Select(m =>
                FormattableString.Invariant($"{m.Name} {sinceStart - Stopwatch.GetElapsedTime(m.Ticks, now).TotalMilliseconds:0}")));
        }
    }
}
