/*
 * Checks the analytics and simulate commands by their exit codes, their printed text and the
 * charts they write. The first test plays a level in a separate process and reads its database
 * after that process has exited; the others call the commands directly on a fresh folder.
 */
namespace App.Tests;

public sealed class AnalyticsCommandTests
{
    /// <summary>
    /// The first four of the eight bytes that open a PNG file, enough to tell a chart from an empty
    /// or text file.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void An_autoplayed_level_is_in_the_analytics_database_and_the_report_and_check_read_it()
    {
        var data = AppProcess.NewTempFolder();
        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "1", "--data-dir", data);
        Assert.True(exitCode == 0, output);

        // One writer takes both output and errors, so an error printed last would break the
        // EndsWith below.
        var check = new StringWriter();
        Assert.Equal(0, AnalyticsCommand.RunCheck(data, check, check));
        Assert.EndsWith("clean\n", check.ToString(), StringComparison.Ordinal);

        var report = new StringWriter();
        // The report folder is not created by the test.
        var chart = Path.Combine(data, "report", "funnel.png");
        Assert.Equal(0, AnalyticsCommand.RunReport(data, chart, report, report));
        var table = report.ToString();
        Assert.Contains("sessions            1\n", table, StringComparison.Ordinal);
        Assert.Contains("\n    1         1          1       100 %\n", table, StringComparison.Ordinal);
        Assert.Contains("Progression", table, StringComparison.Ordinal);
        Assert.Equal(PngSignature, File.ReadAllBytes(chart)[..4]);
    }

    [Fact]
    public void Report_and_check_without_a_database_say_where_they_looked()
    {
        var data = AppProcess.NewTempFolder();
        var errors = new StringWriter();

        Assert.Equal(2, AnalyticsCommand.RunReport(data, null, TextWriter.Null, errors));
        Assert.Equal(2, AnalyticsCommand.RunCheck(data, TextWriter.Null, errors));
        Assert.Contains("No analytics database at " + Path.Combine(data, "analytics.db"), errors.ToString(), StringComparison.Ordinal);
        // A failed lookup must not leave a new, empty database behind, which a later run would
        // take for a real one.
        Assert.False(File.Exists(Path.Combine(data, "analytics.db")));
    }

    [Fact]
    public void Simulate_draws_its_balancing_chart()
    {
        var chart = Path.Combine(AppProcess.NewTempFolder(), "balance.png");
        var lines = new StringWriter();

        Assert.Equal(0, SimulateCommand.Run(2, 5, "default", lines, chart: chart));

        // Dropping empty entries keeps the final newline from counting as a third line.
        Assert.Equal(2, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(PngSignature, File.ReadAllBytes(chart)[..4]);
    }
}
