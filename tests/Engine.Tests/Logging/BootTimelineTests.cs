/*
 * Tests the boot timeline by marking names, reading the text summary and parsing it back into a
 * table of names and milliseconds. The marks are shared by the whole process, so the checks look
 * up their own names and do not count the entries.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class BootTimelineTests
{
    // The timeline is one per process: each test marks names of its own.
    private static Dictionary<string, double> Parse(string summary) =>
        Regex.Matches(summary, @"(?<name>[a-z0-9 -]+?) (?<ms>-?\d+)(?:, |$)")
            .ToDictionary(m => m.Groups["name"].Value, m => double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));

    [Fact]
    public void Marks_read_in_the_order_they_happened_and_a_name_keeps_its_first_time()
    {
        BootTimeline.Mark("order a");
        Thread.Sleep(30);
        BootTimeline.Mark("order b");
        Thread.Sleep(30);
        BootTimeline.Mark("order a");

        var summary = BootTimeline.Summary();
        var marks = Parse(summary);

        Assert.True(summary.IndexOf("order a", StringComparison.Ordinal) < summary.IndexOf("order b", StringComparison.Ordinal), summary);
        Assert.Single(Regex.Matches(summary, "order a"));
        // A repeated mark that overwrote the first would make this difference about -30; the lower
        // bound of 25 leaves slack below the 30 ms sleep.
        Assert.InRange(marks["order b"] - marks["order a"], 25, 1000);
        // Milliseconds after the process started: never before it, never after now.
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Assert.InRange(marks["order a"], 0, (TimeProvider.System.GetLocalNow().DateTime - process.StartTime).TotalMilliseconds + 20);
    }

    [Fact]
    public void Marks_from_many_threads_are_all_kept()
    {
        Parallel.For(0, 64, i => BootTimeline.Mark("thread " + i.ToString(CultureInfo.InvariantCulture)));

        // The name is matched lazily up to a number that ends an entry, so "thread 5 120" gives
        // the name "thread 5" and 120 ms.
        var marks = Parse(BootTimeline.Summary());

        Assert.All(Enumerable.Range(0, 64), i => Assert.Contains("thread " + i.ToString(CultureInfo.InvariantCulture), marks.Keys));
    }
}
