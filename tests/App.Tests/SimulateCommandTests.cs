/*
 * Runs the level simulation twice with the same arguments, once with allocation counting, and
 * checks that every JSON line gains a non-negative "allocated" number while the rest of its text
 * stays the same.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace App.Tests;

public sealed partial class SimulateCommandTests
{
    [Fact]
    public void Allocated_adds_the_bytes_of_each_levels_play_and_leaves_the_rest_of_the_line_alone()
    {
        var plain = new StringWriter();
        var counted = new StringWriter();

        Assert.Equal(0, SimulateCommand.Run(3, 2, "default", plain));
        Assert.Equal(0, SimulateCommand.Run(3, 2, "default", counted, allocated: true));

        var lines = Lines(counted);
        Assert.All(lines, line => Assert.True(JsonDocument.Parse(line).RootElement.GetProperty("allocated").GetInt64() >= 0, line));
        Assert.Equal(Lines(plain).Select(WithoutTimings), lines.Select(WithoutTimings));
    }

    private static string[] Lines(StringWriter output) => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string WithoutTimings(string line) => Timings().Replace(line, string.Empty);

    /// <summary>
    /// The comma belongs to the match, so {"a":1,"ms":12} becomes {"a":1}. "ms" has to go as well,
    /// since measured time can differ between two runs.
    /// </summary>
    [GeneratedRegex(",\"(ms|allocated)\":[0-9]+")]
    private static partial Regex Timings();
}
