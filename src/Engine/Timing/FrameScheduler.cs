using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Engine.Timing;

/// <summary>
/// An Rx scheduler whose clock is advanced by the frame loop, so <c>Delay</c>, <c>Timer</c> and
/// <c>Interval</c> fire on the main thread after the late-update ticks and before drawing. One
/// instance runs on game time (scaled), then another on real time.
/// </summary>
/// <remarks>
/// Periodic work keeps its phase (the next due time is the previous one plus the period); a
/// zero period fires once per frame.
/// </remarks>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly PriorityQueue<WorkItem, (double Due, long Order)> _queue = new();
    private readonly List<WorkItem> _ready = new();
    private long _nextOrder;
    private const int MaxRunsPerFrame = 10_000;
    private long _pumpLimit;

    public FrameScheduler(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds this scheduler's clock has run.</summary>
    public double Seconds { get; private set; }

    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(Seconds);

    /// <summary>Work items waiting, due or not.</summary>
    public int PendingCount => _queue.Count;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds, new OneShot<TState>(state, action));

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds + Math.Max(0, dueTime.TotalSeconds), new OneShot<TState>(state, action));

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(period, TimeSpan.Zero);
        return Enqueue(Seconds + period.TotalSeconds, new Periodic<TState>(state, period.TotalSeconds, action));
    }

    /// <summary>A stopwatch on this scheduler's clock; Rx's time operators measure with it.</summary>
    public IStopwatch StartStopwatch() => new FrameStopwatch(this, Seconds);

    // Rx discovers periodic scheduling and stopwatches through this, not by casting; without it
    // Delay and Interval would fall back to the wall clock.
    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider) ? this : null;

    /// <summary>Moves the clock forward and runs every item that became due, in due order.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0)
        {
            Seconds += seconds;
        }

        // Work scheduled while this runs is taken too when it is already due (a Delay draining
        // its queue relies on that); the cap keeps a zero-delay recursion from locking the frame.
        var runs = 0;
        while (runs < MaxRunsPerFrame && _queue.TryPeek(out _, out var key) && key.Due <= Seconds)
        {
            var item = _queue.Dequeue();
            if (item.Cancelled)
            {
                continue;
            }

            if (item.WaitsForNextFrame && key.Order >= _pumpLimit)
            {
                _ready.Add(item);
                continue;
            }

            runs++;
            item.WaitsForNextFrame = false;
            if (item.Run(this, key.Due) is double due && !item.Cancelled)
            {
                item.Order = _nextOrder++;
                _queue.Enqueue(item, (due, item.Order));
            }
        }

        foreach (var item in _ready)
        {
            _queue.Enqueue(item, (item.Due, item.Order));
        }

        _ready.Clear();
        _pumpLimit = _nextOrder;
    }

    private WorkItem Enqueue(double due, WorkItem item)
    {
        item.Due = due;
        item.Order = _nextOrder++;
        _queue.Enqueue(item, (due, item.Order));
        return item;
    }

    private sealed class FrameStopwatch(FrameScheduler scheduler, double start) : IStopwatch
    {
        public TimeSpan Elapsed => TimeSpan.FromSeconds(scheduler.Seconds - start);
    }

    private abstract class WorkItem : IDisposable
    {
        public double Due;
        public long Order;
        public bool Cancelled;

        // A zero-period repetition: it runs at most once per frame.
        public bool WaitsForNextFrame;

        /// <summary>Runs the work; returns the next due time when the item repeats.</summary>
        public abstract double? Run(FrameScheduler scheduler, double due);

        public virtual void Dispose() => Cancelled = true;
    }

    private sealed class OneShot<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : WorkItem
    {
        private readonly SingleAssignmentDisposable _inner = new();

        public override double? Run(FrameScheduler scheduler, double due)
        {
            Cancelled = true;
            _inner.Disposable = action(scheduler, state);
            return null;
        }

        public override void Dispose()
        {
            base.Dispose();
            _inner.Dispose();
        }
    }

    private sealed class Periodic<TState>(TState state, double period, Func<TState, TState> action) : WorkItem
    {
        private TState _state = state;

        public override double? Run(FrameScheduler scheduler, double due)
        {
            _state = action(_state);
            if (period > 0)
            {
                Due = due + period;
            }
            else
            {
                // A zero period fires once per frame rather than spinning.
                Due = scheduler.Seconds;
                WaitsForNextFrame = true;
            }

            return Due;
        }
    }
}
