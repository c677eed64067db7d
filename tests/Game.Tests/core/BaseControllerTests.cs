/*
 * Checks that disposing a BaseController ends the subscriptions it collected in Initialize: a
 * value sent afterwards must not reach Counter, and the source must have no observers left.
 */
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class BaseControllerTests
{
    private sealed class Counter(IObservable<int> source) : BaseController
    {
        public List<int> Seen { get; } = new();

        public override void Initialize() => _disposable.Add(source.Subscribe(Seen.Add));
    }

    [Fact]
    public void Dispose_ends_every_subscription_and_can_be_repeated()
    {
        var source = new Subject<int>();
        var controller = new Counter(source);
        controller.Initialize();
        source.OnNext(1);

        controller.Dispose();
        // The repeated call must pass without an exception.
        controller.Dispose();
        source.OnNext(2);

        Assert.Equal([1], controller.Seen);
        Assert.False(source.HasObservers);
    }
}
