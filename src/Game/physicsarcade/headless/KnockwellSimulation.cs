using System.Diagnostics;
using Engine.Logging;
using Microsoft.Extensions.Logging;
using ContentException = WhorlFire.ContentException;

/// <summary>
/// "simulate --game knockwell": plays composed Knockwell levels 0..N-1 headless with the launching
/// bot and prints one JSON line per level; the same seed prints the same lines, timings aside.
/// </summary>
public static class KnockwellSimulation
{
    public static int Run(int levels, int seed, string poolSet, TextWriter output, string? contentFolder = null)
    {
        // The lines on stdout are the result; the log goes to stderr and keeps to warnings.
        using var loggers = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Warning);
            builder.AddSimpleConsole(o => o.SingleLine = true);
            builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        });
        Log.Configure(loggers);
        KnockwellContent content;
        try
        {
            content = KnockwellContentLoader.Load(contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content"));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using var session = new KnockwellSession(content, seed, poolSet);
        for (var level = 0; level < levels; level++)
        {
            var watch = Stopwatch.StartNew();
            var report = session.Play(level);
            watch.Stop();
            output.WriteLine(report.ToJson(watch.ElapsedMilliseconds));
        }

        output.Flush();
        return 0;
    }
}
