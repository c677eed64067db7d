using Analytics;
using BenchmarkDotNet.Attributes;
using Firebase.Analytics;

namespace Benchmarks;

/// <summary>
/// One batch of the analytics writer thread committed to a real database in a temp folder (two
/// events and two properties, as a level in play sends them): the transaction, the inserts and
/// the parameters' JSON. It should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsWriteBenchmarks
{
    private static readonly FirebaseParameter[] Parameters = [new LongFirebaseParameter("level_index", 3), new StringFirebaseParameter("lattice_type", "normal"), new DoubleFirebaseParameter("revenue", 0.0091)];

    private readonly AnalyticsStore.Row[] _batch =
    [
        new(true, 1, AnalyticsSources.Analytics, "round_started", null, Parameters),
        new(true, 2, AnalyticsSources.Attribution, "b4tw9z", null, null),
        new(false, 3, AnalyticsSources.Analytics, "stock_coins", "24", null),
        new(false, 4, AnalyticsSources.Analytics, "user_id", null, null),
    ];

    private string _folder = "";
    private AnalyticsDatabase? _database;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("whorlfire-analytics-write-").FullName;
        _database = new AnalyticsDatabase(Path.Combine(_folder, AnalyticsStore.FileName), "bench", TimeProvider.System, TimeSpan.FromSeconds(5));
        _database.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _database?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool Write_batch() => _database!.Write(_batch);
}
