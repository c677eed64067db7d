/*
 * Simulates one named round over several seeds with the real game content and checks the JSON
 * summary against itself rather than against fixed results. A round name that the content lacks
 * must give exit code 2.
 */
using System.Text.Json;
using WhorlFire;

namespace App.Tests;

public sealed class SimulateRoundTests
{
    [Fact]
    public void One_round_over_seeds_reports_its_completion_rate_and_destroyed_obstacles()
    {
        var content = WhorlFireContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var output = new StringWriter();

        Assert.Equal(0, SimulateRound.Run(content, "easy00", 3, output));

        // Parse takes the whole output, so the run must write exactly one JSON value.
        using var line = JsonDocument.Parse(output.ToString());
        var root = line.RootElement;
        Assert.Equal("easy00", root.GetProperty("round").GetString());
        Assert.Equal(3, root.GetProperty("seeds").GetInt32());
        var rate = root.GetProperty("completionRate").GetDouble();
        Assert.InRange(rate, 0, 1);
        // Both sides are rounded to three decimals, so 2 of 3 completed matches a reported 0.667.
        Assert.Equal(root.GetProperty("completed").GetInt32() / 3.0, rate, 3);
        Assert.True(root.GetProperty("obstacles").GetDouble() > 0);
        Assert.InRange(root.GetProperty("destroyed").GetDouble(), 0, root.GetProperty("obstacles").GetDouble());
        // A seed that did not complete must be listed: 2 of 3 completed leaves one entry.
        Assert.Equal(3 - root.GetProperty("completed").GetInt32(), root.GetProperty("failed").GetArrayLength());
    }

    [Fact]
    public void An_unknown_round_is_refused()
    {
        var content = WhorlFireContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Equal(2, SimulateRound.Run(content, "noSuchRound", 3, new StringWriter()));
    }
}
