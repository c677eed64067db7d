/*
 * Checks the stream base that is both observer and observable: what is pushed into it goes to its
 * current subscribers. All subscribers write to one shared list with their own prefix, so the list
 * shows who received a value and also in which order.
 */
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class SubjectStreamTests
{
    private sealed class Events : SubjectStream<int>
    {
    }

    [Fact]
    public void Values_reach_only_current_subscribers_in_subscription_order()
    {
        var stream = new Events();
        var seen = new List<string>();
        // Nobody is subscribed yet, so 0 must not appear later.
        stream.OnNext(0);
        using var first = stream.Subscribe(v => seen.Add($"first:{v}"));
        stream.OnNext(1);
        using var second = stream.Subscribe(v => seen.Add($"second:{v}"));
        stream.OnNext(2);

        Assert.Equal(["first:1", "first:2", "second:2"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_ends_the_stream_for_everybody(bool withError)
    {
        var stream = new Events();
        var seen = new List<string>();
        using var first = stream.Subscribe(v => seen.Add($"first:{v}"), e => seen.Add("first:!"), () => seen.Add("first:|"));
        using var second = stream.Subscribe(v => seen.Add($"second:{v}"), e => seen.Add("second:!"), () => seen.Add("second:|"));

        if (withError)
        {
            stream.OnError(new InvalidOperationException());
        }
        else
        {
            stream.OnCompleted();
        }

        // Comes after the end and must reach nobody: the list holds just the two end marks, first
        // subscriber before second.
        stream.OnNext(1);

        var end = withError ? "!" : "|";
        Assert.Equal([$"first:{end}", $"second:{end}"], seen);
    }
}
