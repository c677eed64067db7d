using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using StoreWriter;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that keeps saving the plain store, at a random moment, and checks that the
/// store always opens whole. 50 runs on CI, 10 locally, STORE_KILL_RUNS to choose;
/// STORE_KILL_SEED replays a failing series.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_store_killed_mid_save_opens_with_the_last_reported_value_or_the_next()
    {
        var runs = RunCount();
        var seed = int.TryParse(Environment.GetEnvironmentVariable("STORE_KILL_SEED"), CultureInfo.InvariantCulture, out var s) ? s : Environment.TickCount;
        var random = new Random(seed);
        var aheadByOne = 0;
        output.WriteLine($"{runs} runs, STORE_KILL_SEED={seed}");

        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FileName);
        for (var run = 1; run <= runs; run++)
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            var reported = await RunWriterAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 40)));
            using var log = Log.Capture();
            var store = PreferenceStore.Open(path);

            // The writer prints a value only after its save has returned, and starts the next
            // save only after printing. So the file holds the last printed value, or the next
            // one when the kill came between that save's rename and its print. Never older,
            // never further ahead, and never a torn file.
            var stored = store.GetInt(WriterContract.CounterKey, 0);
            var context = $"run {run}, seed {seed}: last reported {reported}, stored {stored}";
            Assert.True(stored == reported || stored == reported + 1, context);
            Assert.Empty(log.Entries);
            Assert.Equal([PreferenceStore.FileName], folder.FileNames().Where(n => !n.EndsWith(".tmp", StringComparison.Ordinal)));
            for (var i = 0; i < WriterContract.FillerCount; i++)
            {
                Assert.True(WriterContract.FillerValue(i) == store.GetString(WriterContract.FillerKey(i)), context);
            }

            aheadByOne += stored - reported;
        }

        output.WriteLine($"killed after the save but before the print in {aheadByOne} of {runs} runs");
    }

    private static int RunCount()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("STORE_KILL_RUNS"), CultureInfo.InvariantCulture, out var runs) && runs > 0)
        {
            return runs;
        }

        return Environment.GetEnvironmentVariable("CI") == "true" ? 50 : 10;
    }

    /// <summary>
    /// Starts the writer, waits for its first reported value, lets it run for
    /// <paramref name="delay"/>, kills it and returns the last value it reported in full.
    /// </summary>
    private static async Task<int> RunWriterAndKill(string storePath, TimeSpan delay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        start.ArgumentList.Add(storePath);

        using var writer = Process.Start(start)!;
        var printed = new StringBuilder();
        var firstLine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reading = Task.Run(async () =>
        {
            var buffer = new char[4096];
            int count;
            while ((count = await writer.StandardOutput.ReadAsync(buffer)) > 0)
            {
                lock (printed)
                {
                    printed.Append(buffer, 0, count);
                    if (printed.ToString().Contains('\n', StringComparison.Ordinal))
                    {
                        firstLine.TrySetResult();
                    }
                }
            }

            firstLine.TrySetResult();
        });
        var errors = writer.StandardError.ReadToEndAsync();

        await firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(delay);
        writer.Kill();
        await writer.WaitForExitAsync();
        await reading;

        var text = printed.ToString();
        var complete = text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(complete.Length > 0, $"the writer reported nothing; stderr: {await errors}");
        return int.Parse(complete[^1], CultureInfo.InvariantCulture);
    }
}
