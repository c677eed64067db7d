/*
 * Turns the command line into headless bot runs whose results go to a given writer as JSON, while
 * the log goes to stderr. The action built in Create takes one of three paths: an authored round,
 * the knockwell gameplay, or the level loop in Run. RunRound and Run both configure the log before
 * they load content, and return 2 when loading throws a ContentException. Run then takes one
 * session through load and play for each level, lets Format make the line, and keeps the reports
 * for the optional chart.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Logging;
using Microsoft.Extensions.Logging;
using WhorlFire;

namespace App;

/// <summary>
/// "simulate": composes levels 0..N-1 the way the game does and plays each headless with the
/// steering bot, printing one JSON object per level. Every seed derives from --seed, so the same
/// command prints the same lines (the timings aside).
/// </summary>
public static class SimulateCommand
{
    public static Command Create()
    {
        var levels = new Option<int>("--levels") { Description = "How many levels to play, from level 0", DefaultValueFactory = _ => 10 };
        var seed = new Option<int>("--seed") { Description = "Seed every random choice derives from", DefaultValueFactory = _ => 1 };
        var pools = new Option<string>("--pools") { Description = "Pool set to compose from: default or alt", DefaultValueFactory = _ => "default" };
        var game = new Option<string>("--game") { Description = "Which gameplay to play: whorlfire or knockwell", DefaultValueFactory = _ => "whorlfire" };
        var round = new Option<string?>("--round") { Description = "Play only this authored round of whorlfire/rounds.json, once per seed" };
        var contentDir = new Option<string?>("--content") { Description = "With --round: the content folder to read (default: the content beside the game)" };
        var seeds = new Option<int>("--seeds") { Description = "With --round: how many seeds to play it over", DefaultValueFactory = _ => 20 };
        var heap = new Option<bool>("--heap") { Description = "Also print the managed heap after each level (after a full collection), for soak runs" };
        var allocated = new Option<bool>("--allocated") { Description = "Also print the bytes allocated while the bot played each level (its loading aside)" };
        var bot = new Option<string>("--bot") { Description = "Who plays: skilled (the autoplay bot) or novice (reacts 0.35 s late, shaky aim, sees 6 blocks ahead)", DefaultValueFactory = _ => "skilled" };
        var chart = new Option<string?>("--chart") { Description = "Also plot completion, level length, obstacles per 100 blocks and mean obstacle life per level into this PNG file" };
        var command = new Command("simulate", "Play composed levels headless with the steering bot and print one JSON line per level") { levels, seed, pools, game, heap, allocated, bot, round, seeds, chart, contentDir };
        // Errors added here keep the action below from running, so the run methods get checked
        // values from the command line. A null from ParsedValue passes these tests, and the range
        // checks apply only when TryOf yields a number.
        command.Validators.Add(result =>
        {
            if (result.GetResult(levels) is not null && ParsedValue.TryOf(result, levels, out var count) && count < 1)
            {
                result.AddError("--levels must be at least 1");
            }

            if (ParsedValue.Of(result, game) is not (null or "whorlfire" or "knockwell"))
            {
                result.AddError("--game must be whorlfire or knockwell");
            }

            // Needs both options at once: --chart with the default gameplay passes, and so does
            // knockwell without a chart.
            if (ParsedValue.Of(result, chart) is not null && ParsedValue.Of(result, game) == "knockwell")
            {
                result.AddError("--chart plots WhorlFire levels; it does not apply to --game knockwell");
            }

            if (result.GetResult(seeds) is not null && ParsedValue.TryOf(result, seeds, out var seedCount) && seedCount < 1)
            {
                result.AddError("--seeds must be at least 1");
            }

            if (ParsedValue.Of(result, pools) is not (null or "default" or "alt"))
            {
                result.AddError("--pools must be default or alt");
            }

            // BotSkill.Named is the list of accepted names here: it gives null for an unknown one,
            // so a new skill is accepted once Named knows it.
            if (BotSkill.Named(result.GetValue(bot) ?? "skilled") is null)
            {
                result.AddError("--bot must be skilled or novice");
            }
        });
        // A --round name wins over --game, and only --seeds and --content go with it. The
        // knockwell path takes levels, seed and pools; the remaining options reach Run alone.
        command.SetAction(result => result.GetValue(round) is { } name
            ? RunRound(name, result.GetValue(seeds), Console.Out, result.GetValue(contentDir))
            : result.GetValue(game) == "knockwell"
            ? KnockwellSimulation.Run(result.GetValue(levels), result.GetValue(seed), result.GetValue(pools) ?? "default", Console.Out)
            : Run(result.GetValue(levels), result.GetValue(seed), result.GetValue(pools) ?? "default", Console.Out, result.GetValue(heap), BotSkill.Named(result.GetValue(bot) ?? "skilled"), result.GetValue(chart), result.GetValue(allocated)));
        return command;
    }

    public static int RunRound(string name, int seeds, TextWriter output, string? contentDir = null)
    {
        using var loggers = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Warning);
            // The threshold is the lowest level sent to stderr, so Trace sends every level there
            // and keeps stdout for the JSON.
            builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        });
        Log.Configure(loggers);
        try
        {
            // A null contentDir means the content folder beside the executable. The exit code is
            // the one SimulateRound returns, which is 2 for an unknown round name.
            return SimulateRound.Run(WhorlFireContentLoader.Load(contentDir ?? Path.Combine(AppContext.BaseDirectory, "content")), name, seeds, output);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    public static int Run(int levels, int seed, string poolSet, TextWriter output, bool heap = false, BotSkill? bot = null, string? chart = null, bool allocated = false)
    {
        // The lines on stdout are the result; the log goes to stderr and keeps to warnings.
        using var loggers = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Warning);
            // Both console calls configure the same provider: this one picks the single-line
            // format, the next moves the output to stderr.
            builder.AddSimpleConsole(o => o.SingleLine = true);
            builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        });
        Log.Configure(loggers);
        WhorlFireContent content;
        try
        {
            content = WhorlFireContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // One session serves the whole run, so the seed is given once and the levels are played in
        // ascending order on it.
        var session = new HeadlessSession(content, seed, poolSet, bot: bot);
        var reports = new List<LevelReport>(levels);
        for (var level = 0; level < levels; level++)
        {
            var watch = Stopwatch.StartNew();
            var rounds = session.Load(level);
            // Read after Load so that loading stays out of the count. The counter covers the
            // current thread only, so both readings must be taken on the thread that plays.
            var before = allocated ? GC.GetAllocatedBytesForCurrentThread() : 0;
            var report = session.Play();
            var played = allocated ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            reports.Add(report);
            // Stopped before formatting and before the forced collection below, so "ms" covers
            // loading and playing but not the cost of --heap.
            watch.Stop();
            var line = Format(report, rounds, watch.ElapsedMilliseconds);
            if (allocated)
            {
                // Cuts the closing brace, adds the field and closes the object again:
                // {"level":0,"ms":12} would become {"level":0,"ms":12,"allocated":4096}. This
                // relies on Format ending its line with that brace.
                line = line[..^1] + $",\"allocated\":{played}}}";
            }

            output.WriteLine(heap ? line[..^1] + $",\"heap\":{GC.GetTotalMemory(forceFullCollection: true)}}}" : line);
        }

        // Flushed before the chart is drawn, so the lines are already out if plotting throws.
        output.Flush();
        if (chart is not null)
        {
            Charts.Balance(reports, chart);
        }

        return 0;
    }

    public static string Format(LevelReport report, int rounds, long ms)
    {
        var line = new StringBuilder(160);
        line.Append(CultureInfo.InvariantCulture, $"{{\"level\":{report.LevelIndex},\"rounds\":{rounds},\"blocks\":{report.Blocks},");
        line.Append(CultureInfo.InvariantCulture, $"\"obstacles\":{report.Obstacles},\"destroyed\":{report.Destroyed},\"diamonds\":{report.Diamonds},");
        line.Append(CultureInfo.InvariantCulture, $"\"score\":{report.Score},\"completed\":{(report.Completed ? "true" : "false")},");
        // A report without a failure position prints null, not 0. The invariant culture keeps the
        // decimal point that JSON needs, with at most three decimals: 12.3456 prints as 12.346 and
        // 12 as 12.
        line.Append("\"failedAtZ\":").Append(report.FailedAtZ is { } z ? z.ToString("0.###", CultureInfo.InvariantCulture) : "null");
        line.Append(CultureInfo.InvariantCulture, $",\"steps\":{report.Steps},\"ms\":{ms}}}");
        return line.ToString();
    }
}
