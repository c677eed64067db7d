using System.Globalization;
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

    private static async Task<int> RunWriterAndKill(string storePath, TimeSpan delay) =>
        int.Parse(await TestSupport.WriterProcess.RunAndKill("StoreWriter.dll", storePath, delay), CultureInfo.InvariantCulture);
}
