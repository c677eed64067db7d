/*
 * Checks the stream base that shares one source connection among its current subscribers, replays
 * nothing, and lets go of the source when the last of them leaves. Sources are wrapped in Defer,
 * whose factory runs once per connection, so a counter inside it shows when the stream connects.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class SharedStreamTests
{
    private sealed class Shared : SharedStream<int>
    {
        public Shared(IObservable<int> source) => SetObservable(source);
    }

    [Fact]
    public void Subscribers_share_one_connection_and_late_ones_miss_earlier_values()
    {
        var connections = 0;
        var source = new Subject<int>();
        var stream = new Shared(Observable.Defer(() => { connections++; return source; }));
        var first = new List<int>();
        var second = new List<int>();

        using var a = stream.Subscribe(first.Add);
        source.OnNext(1);
        using var b = stream.Subscribe(second.Add);
        source.OnNext(2);

        Assert.Equal(1, connections);
        Assert.Equal([1, 2], first);
        Assert.Equal([2], second);
    }

    [Fact]
    public void Last_subscriber_leaving_releases_the_source_and_the_next_one_starts_it_over()
    {
        var runs = 0;
        var source = new Subject<int>();
        // The number is taken anew per connection: the first run starts with 1, the next with 2.
        var stream = new Shared(Observable.Defer(() => source.StartWith(++runs)));
        var first = new List<int>();
        var second = new List<int>();
        var third = new List<int>();

        var a = stream.Subscribe(first.Add);
        // Joins the running connection after its 1 has gone out, so this list stays empty.
        var b = stream.Subscribe(second.Add);
        a.Dispose();
        b.Dispose();
        Assert.False(source.HasObservers);

        // With no subscriber left, this one connects again, hence 2 before the pushed 7.
        using var c = stream.Subscribe(third.Add);
        source.OnNext(7);

        Assert.Equal([1], first);
        Assert.Empty(second);
        Assert.Equal([2, 7], third);
    }
}
