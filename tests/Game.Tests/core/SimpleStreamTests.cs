/*
 * Checks the stream base that adds neither sharing nor replay, so each subscriber gets its own
 * subscription to the wrapped source. A cold source therefore runs again per subscriber, and a hot
 * one delivers only what comes later.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class SimpleStreamTests
{
    private sealed class View : SimpleStream<int>
    {
        public View(IObservable<int> source) => SetObservable(source);
    }

    [Fact]
    public void Cold_source_runs_once_per_subscriber()
    {
        var runs = 0;
        // Each subscription raises runs, so the two lists hold 1 and 2 instead of the same value.
        var stream = new View(Observable.Defer(() => Observable.Return(++runs)));
        var first = new List<int>();
        var second = new List<int>();

        using var a = stream.Subscribe(first.Add);
        using var b = stream.Subscribe(second.Add);

        Assert.Equal(2, runs);
        Assert.Equal([1], first);
        Assert.Equal([2], second);
    }

    [Fact]
    public void Hot_source_gives_late_subscribers_only_later_values()
    {
        var source = new Subject<int>();
        var stream = new View(source);
        var seen = new List<int>();
        // Pushed before anyone subscribes, so it is lost.
        source.OnNext(1);

        using var subscription = stream.Subscribe(seen.Add);
        source.OnNext(2);

        Assert.Equal([2], seen);
    }
}
