/*
 * Checks the stream base that keeps one connection to its source and replays the latest value to
 * late subscribers. Each test wraps a source in State, pushes values through _source and compares
 * what the subscribers collected. The connection belongs to the CompositeDisposable handed to the
 * base class, so its life follows _context and not the subscribers. xUnit creates a new instance
 * for each test, so neither _context nor _source carries anything over.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class RepeatableStreamTests
{
    private sealed class State : RepeatableStream<int>
    {
        public State(CompositeDisposable disposable, IObservable<int> source)
            : base(disposable) => SetObservable(source);
    }

    private readonly CompositeDisposable _context = new();
    private readonly Subject<int> _source = new();

    [Fact]
    public void Late_subscriber_gets_the_latest_value_and_the_chain_runs_once_per_value()
    {
        var sideEffects = 0;
        // Do sits upstream of the shared connection, so the counter follows source values, not
        // deliveries. Four values give 4; running the chain per subscriber would give 5, as value
        // 4 has two listeners.
        var stream = new State(_context, _source.Do(_ => sideEffects++));
        var first = new List<int>();
        var second = new List<int>();

        using var a = stream.Subscribe(first.Add);
        _source.OnNext(1);
        _source.OnNext(2);
        _source.OnNext(3);
        using var b = stream.Subscribe(second.Add);
        Assert.Equal([3], second);

        _source.OnNext(4);

        Assert.Equal([1, 2, 3, 4], first);
        Assert.Equal([3, 4], second);
        Assert.Equal(4, sideEffects);
    }

    [Fact]
    public void Source_is_connected_once_at_the_first_subscription()
    {
        var connections = 0;
        // Defer calls its factory at each subscription to it, which makes the counter a count of
        // connections.
        var stream = new State(_context, Observable.Defer(() => { connections++; return _source; }));
        Assert.Equal(0, connections);

        var seen = new List<int>();
        using var a = stream.Subscribe(seen.Add);
        using var b = stream.Subscribe(seen.Add);

        Assert.Equal(1, connections);
        Assert.Empty(seen);
    }

    [Fact]
    public void Connection_stays_after_every_subscriber_leaves()
    {
        var stream = new State(_context, _source);
        // This brief subscription opens the connection. The 5 then arrives while nobody listens,
        // and must still be kept for the late subscriber.
        stream.Subscribe(_ => { }).Dispose();
        _source.OnNext(5);

        var seen = new List<int>();
        using var late = stream.Subscribe(seen.Add);

        Assert.Equal([5], seen);
    }

    [Fact]
    public void Disposing_the_context_ends_the_connection_but_keeps_the_last_value()
    {
        var stream = new State(_context, _source);
        var early = new List<int>();
        using var a = stream.Subscribe(early.Add);
        _source.OnNext(1);

        // Cuts the link to _source, so 2 and 3 reach nobody, while the 1 already held is still
        // replayed to the late subscriber.
        _context.Dispose();
        _source.OnNext(2);
        var late = new List<int>();
        using var b = stream.Subscribe(late.Add);
        _source.OnNext(3);

        Assert.False(_source.HasObservers);
        Assert.Equal([1], early);
        Assert.Equal([1], late);
    }

    [Fact]
    public void Source_error_reaches_every_observer()
    {
        var stream = new State(_context, _source);
        var error = new InvalidOperationException();
        var errors = new List<Exception>();
        using var a = stream.Subscribe(_ => { }, errors.Add);
        using var b = stream.Subscribe(_ => { }, errors.Add);

        _source.OnError(error);

        Assert.Equal([error, error], errors);
    }
}
