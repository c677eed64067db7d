using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Benchmarks;

/// <summary>
/// An achievement counter read from the tamper-resistant store, as every score of a run does:
/// check the signature, unmask, decode; and a counter that moved written back, sealed into its
/// own entry. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SecureStoreBenchmarks
{
    private readonly SecurePreferenceStore _store = new();
    private int _score = 12345;

    [GlobalSetup]
    public void Setup()
    {
        _store.SetInt("ach_score_total", 12345);
        _store.SetBool("ach_score_step", true);
    }

    [Benchmark]
    public int Read_counter() => _store.GetInt("ach_score_total");

    [Benchmark]
    public bool Read_flag_and_presence() => _store.GetBool("ach_score_step") && _store.HasKey("ach_score_total");

    [Benchmark]
    public void Write_counter_that_moved() => _store.SetInt("ach_score_total", ++_score);
}
