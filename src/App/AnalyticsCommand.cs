/*
 * Builds the "analytics" command and does the work of its two subcommands. Each action hands its
 * parsed options and the console writers to RunReport or RunCheck, which take any writers. Both
 * run inside WithDatabase, which turns the data folder into a database path and maps the expected
 * failures to exit code 2, leaving 0 and 1 to the reads.
 */
using System.CommandLine;
using Analytics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace App;

/// <summary>
/// "analytics report" and "analytics check": what a designer reads out of the analytics
/// database the game writes in its data folder.
/// </summary>
public static class AnalyticsCommand
{
    public static Command Create()
    {
        var command = new Command("analytics", "Read the analytics the game stored in its data folder");
        command.Subcommands.Add(Report());
        command.Subcommands.Add(Check());
        return command;
    }

    /// <summary>Prints the funnel; with a PNG path, also draws it.</summary>
    public static int RunReport(string? dataDir, string? chart, TextWriter output, TextWriter errors) => WithDatabase(dataDir, errors, path =>
    {
        var funnel = AnalyticsReport.Read(path);
        output.Write(AnalyticsReport.Format(funnel));
        // The text is already written here, so a chart that fails to draw still leaves the funnel
        // printed.
        if (chart is not null)
        {
            Charts.Funnel(funnel, chart);
            output.WriteLine("chart written to " + chart);
        }

        return 0;
    });

    /// <summary>Reports the stored calls that break the usual analytics limits; 1 when there are any.</summary>
    public static int RunCheck(string? dataDir, TextWriter output, TextWriter errors) => WithDatabase(dataDir, errors, path =>
    {
        var result = AnalyticsCheck.Run(path);
        output.Write(AnalyticsCheck.Format(result));
        // No findings gives 0 and three findings give 1; 2 stays reserved for a failed read.
        return result.Findings.Count == 0 ? 0 : 1;
    });

    private static Command Report()
    {
        // The action looks the value up by this same instance, so the option added to the command
        // and the one captured below must not differ.
        var dataDir = DataDirOption();
        var chart = new Option<string?>("--out") { Description = "Also draw the funnel as a chart into this PNG file" };
        var command = new Command("report", "Print the funnel: sessions, levels started and completed, credits by reason, ads by kind, revenue") { dataDir, chart };
        command.SetAction(result => RunReport(result.GetValue(dataDir), result.GetValue(chart), Console.Out, Console.Error));
        return command;
    }

    private static Command Check()
    {
        var dataDir = DataDirOption();
        var command = new Command("check", "List stored events and properties that break the usual analytics limits") { dataDir };
        command.SetAction(result => RunCheck(result.GetValue(dataDir), Console.Out, Console.Error));
        return command;
    }

    private static Option<string?> DataDirOption() => new("--data-dir")
    {
        Description = "The game's data folder (default: $XDG_DATA_HOME/whorlfire or ~/.local/share/whorlfire)",
    };

    /// <summary>
    /// The callback runs inside the try, so its own read failures also end as 2; exception types
    /// not listed below reach the caller.
    /// </summary>
    private static int WithDatabase(string? dataDir, TextWriter errors, Func<string, int> run)
    {
        try
        {
            var folder = dataDir is null ? DataFolder.Resolve(null) : Path.GetFullPath(dataDir);
            return run(Path.Combine(folder, AnalyticsStore.FileName));
        }
        catch (FileNotFoundException e)
        {
            // FileNotFoundException is also an IOException, so this clause must stay ahead of the
            // next to keep its message unprefixed.
            errors.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            errors.WriteLine("The analytics database cannot be read: " + e.Message);
            return 2;
        }
    }
}
