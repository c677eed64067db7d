using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Engine.Storage;

namespace Benchmarks;

/// <summary>
/// One save of the plain store holding 100 keys, as every typed preference write does: encode,
/// write a temp file, flush it to the disk, rename it over the store. The flush dominates, so
/// the figure depends on the disk under the temp folder (STORE_BENCH_DIR picks another one).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(TailConfig))]
public class StoreBenchmarks
{
    private const int Keys = 100;

    private string _folder = "";
    private PreferenceStore _store = new();

    [GlobalSetup]
    public void Setup()
    {
        var root = Environment.GetEnvironmentVariable("STORE_BENCH_DIR") ?? Path.GetTempPath();
        _folder = Directory.CreateDirectory(Path.Combine(root, "whorlfire-bench-" + Guid.NewGuid().ToString("N"))).FullName;
        _store = PreferenceStore.Open(Path.Combine(_folder, PreferenceStore.FileName));
        for (var i = 0; i < Keys; i++)
        {
            var key = "lu_level-" + i.ToString("D3", CultureInfo.InvariantCulture);
            if (i % 2 == 0)
            {
                _store.SetInt(key, i * 37);
            }
            else
            {
                _store.SetString(key, "6381923000000000" + i.ToString(CultureInfo.InvariantCulture));
            }
        }

        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Save_plain_store_of_100_keys() => _store.Save();

    // One save per iteration and no outlier removal, so the percentiles are those of single
    // saves rather than of averages over many.
    private sealed class TailConfig : ManualConfig
    {
        public TailConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(50)
                .WithIterationCount(1000)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.P95, new P99Column());
        }
    }

    /// <summary>The 99th percentile of the measured operation times, which the built-in columns lack.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";

        public string ColumnName => "P99";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "99th percentile of the operation time";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics is null ? "NA" : FormatNanoseconds(statistics.Percentiles.Percentile(99), style.CultureInfo);
        }

        private static string FormatNanoseconds(double ns, CultureInfo culture) => ns switch
        {
            < 1e3 => ns.ToString("N1", culture) + " ns",
            < 1e6 => (ns / 1e3).ToString("N1", culture) + " us",
            _ => (ns / 1e6).ToString("N1", culture) + " ms",
        };
    }
}
