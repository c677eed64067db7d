/*
 * Measures what one integer costs on its way from a subject, through a repeatable stream or a pair
 * combinator, to a sink that keeps only the latest result. Setup wires three pipelines and drives
 * each of them once, so subscriptions and first values are in place before timing starts. Each
 * benchmark then pushes 1024 values and returns a field of its sink's last result, which keeps the
 * work observable. The shared composite disposable holds the subscriptions until cleanup.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using BenchmarkDotNet.Attributes;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Benchmarks;

/// <summary>Cost of one value through the stream primitives and combinators, after warm-up.</summary>
[MemoryDiagnoser]
public class StreamBenchmarks
{
    private const int ValuesPerInvoke = 1024;

    private readonly CompositeDisposable _context = new();
    private readonly Subject<int> _state = new();
    private readonly Subject<int> _left = new();
    private readonly Subject<int> _right = new();
    private readonly Subject<int> _clicks = new();
    private readonly Subject<int> _config = new();
    private readonly Sink<int> _stateSink = new();
    private readonly Sink<(int, int)> _pairSink = new();
    private readonly Sink<(int, int)> _sampleSink = new();

    [GlobalSetup]
    public void Setup()
    {
        _context.Add(new State(_context, _state).Subscribe(_stateSink));

        var left = new State(_context, _left);
        var right = new State(_context, _right);
        _context.Add(left.CombineLatestToTuple(right).Subscribe(_pairSink));
        _context.Add(new State(_context, _clicks).WithLatestFromToTuple(new State(_context, _config)).Subscribe(_sampleSink));

        // Running the benchmarks here gives both inputs of each pair a value, so measured pushes
        // never meet a combinator still waiting for its other side.
        RepeatableStream_value();
        CombineLatestToTuple_value();
        WithLatestFromToTuple_value();
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark(OperationsPerInvoke = ValuesPerInvoke)]
    public int RepeatableStream_value()
    {
        for (var i = 0; i < ValuesPerInvoke; i++)
        {
            _state.OnNext(i);
        }

        return _stateSink.Last;
    }

    [Benchmark(OperationsPerInvoke = ValuesPerInvoke)]
    public int CombineLatestToTuple_value()
    {
        for (var i = 0; i < ValuesPerInvoke; i++)
        {
            // Even values go left and odd ones right, so each push changes one side of the pair.
            // The run ends on (1022, 1023), and 1022 is returned.
            if ((i & 1) == 0)
            {
                _left.OnNext(i);
            }
            else
            {
                _right.OnNext(i);
            }
        }

        return _pairSink.Last.Item1;
    }

    [Benchmark(OperationsPerInvoke = ValuesPerInvoke)]
    public int WithLatestFromToTuple_value()
    {
        for (var i = 0; i < ValuesPerInvoke; i++)
        {
            // Only the even values are clicks, and a click is what emits a pair; the odd ones just
            // replace the value to be sampled. So 1024 pushes give 512 pairs, while the reported
            // cost is still divided by 1024.
            if ((i & 1) == 0)
            {
                _clicks.OnNext(i);
            }
            else
            {
                _config.OnNext(i);
            }
        }

        return _sampleSink.Last.Item1;
    }

    private sealed class State : RepeatableStream<int>
    {
        public State(CompositeDisposable disposable, IObservable<int> source)
            : base(disposable) => SetObservable(source);
    }

    private sealed class Sink<T> : IObserver<T>
    {
        public T Last { get; private set; } = default!;

        public void OnNext(T value) => Last = value;

        /// <summary>
        /// Thrown so that a failing stream stops the benchmark instead of leaving an old value in
        /// Last.
        /// </summary>
        public void OnError(Exception error) => throw error;

        public void OnCompleted()
        {
        }
    }
}
