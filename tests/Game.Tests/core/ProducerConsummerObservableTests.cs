/*
 * Tests the queue that ProducerConsummerObservable publishes as a list after each change.
 * PopupQueue holds items with value equality and StepQueue items compared by identity, so both
 * ways of finding duplicates are covered. A Recorder subscribes to a queue and notes each
 * published list, and tests compare its notes with what Add, Consume and ConsumeAll should have
 * sent. Log capture picks up the duplicate warnings.
 */
using Engine.Logging;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class ProducerConsummerObservableTests
{
    // Value equality, like the popup queue's items.
    private sealed record Popup(string Id)
    {
        public override string ToString() => Id;
    }

    // Reference type with no equality of its own: compared by identity.
    private sealed class Step(string id)
    {
        public override string ToString() => id;
    }

    private sealed class PopupQueue : ProducerConsummerObservable<Popup>
    {
        public PopupQueue(bool warnContains) => _warnContains = warnContains;
    }

    /// <summary>
    /// Leaves the warning switch as the base class sets it; the identity test expects a warning, so
    /// it relies on that default being on.
    /// </summary>
    private sealed class StepQueue : ProducerConsummerObservable<Step>
    {
    }

    private sealed class Recorder<T> : IDisposable
    {
        private readonly IDisposable _subscription;

        public Recorder(IObservable<IList<T>> queue) =>
            _subscription = queue.Subscribe(list =>
            {
                // Keeps the reference to check that the list is the same object each time, and the
                // joined text because that shared list changes later: after adding a and b, both
                // references read "a,b", but the snapshots are "a" and "a,b".
                Lists.Add(list);
                Snapshots.Add(string.Join(",", list));
            });

        public List<IList<T>> Lists { get; } = new();

        public List<string> Snapshots { get; } = new();

        public void Dispose() => _subscription.Dispose();
    }

    [Fact]
    public void Add_appends_in_order_and_publishes_the_same_list_each_time()
    {
        var queue = new PopupQueue(warnContains: true);
        using var recorder = new Recorder<Popup>(queue);

        queue.Add(new Popup("a"));
        queue.Add(new Popup("b"));

        Assert.Equal(["a", "a,b"], recorder.Snapshots);
        Assert.Same(recorder.Lists[0], recorder.Lists[1]);
    }

    /// <summary>
    /// The second equal popup is refused in both cases, with nothing published; the flag decides
    /// only whether a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "data a already in queue PopupQueue" })]
    [InlineData(false, new string[0])]
    public void Adding_an_equal_item_again_changes_nothing_and_warns_when_asked(bool warnContains, string[] expectedWarnings)
    {
        var queue = new PopupQueue(warnContains);
        using var recorder = new Recorder<Popup>(queue);
        using var log = Log.Capture();

        queue.Add(new Popup("a"));
        queue.Add(new Popup("a"));

        Assert.Equal(["a"], recorder.Snapshots);
        Assert.Equal(expectedWarnings, log.Warnings);
    }

    [Fact]
    public void Items_without_their_own_equality_compare_by_identity()
    {
        var queue = new StepQueue();
        using var recorder = new Recorder<Step>(queue);
        using var log = Log.Capture();
        var step = new Step("s");

        queue.Add(step);
        // Same text but another object, so it is queued. Adding the first object again is refused,
        // which leaves two items and one warning.
        queue.Add(new Step("s"));
        queue.Add(step);

        Assert.Equal(["s", "s,s"], recorder.Snapshots);
        Assert.Equal(["data s already in queue StepQueue"], log.Warnings);
    }

    [Theory]
    [InlineData("a", true, new[] { "b,c" })]
    [InlineData("b", true, new[] { "a,c" })]
    [InlineData("z", false, new string[0])]
    public void Consume_removes_a_queued_item_and_publishes_only_when_it_was_there(string item, bool expected, string[] expectedSnapshots)
    {
        var queue = new PopupQueue(warnContains: true);
        queue.Add(new Popup("a"));
        queue.Add(new Popup("b"));
        queue.Add(new Popup("c"));
        // Subscribes after the queue is filled and must receive nothing for that, as the "z" case
        // expects no snapshots at all.
        using var recorder = new Recorder<Popup>(queue);

        // A fresh popup with the same id is enough to remove the queued one, since records compare
        // by value.
        var consumed = queue.Consume(new Popup(item));

        Assert.Equal(expected, consumed);
        Assert.Equal(expectedSnapshots, recorder.Snapshots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ConsumeAll_publishes_the_emptied_queue_even_when_already_empty(int queued)
    {
        var queue = new PopupQueue(warnContains: true);
        for (var i = 0; i < queued; i++)
        {
            queue.Add(new Popup($"p{i}"));
        }

        using var recorder = new Recorder<Popup>(queue);

        queue.ConsumeAll();

        // An empty list joins to an empty string, so a single "" means exactly one publication of
        // an emptied queue. Unlike Consume, this publishes even when there was nothing to remove.
        Assert.Equal([""], recorder.Snapshots);
    }
}
