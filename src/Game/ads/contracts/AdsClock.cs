using System.Reactive;
using System.Reactive.Concurrency;
using Engine.Hosting;

namespace Ads;

/// <summary>
/// The clocks advertising runs on: real time (ads play whatever the game's time scale), the
/// frame tick, pause and resume, and the wall clock of the cap period.
/// </summary>
public sealed class AdsClock(IScheduler realtime, IObservable<Unit> everyUpdate, IObservable<bool> applicationPause, Func<double> realtimeSinceStartup, TimeProvider utc)
{
    public IScheduler Realtime { get; } = realtime;

    public IObservable<Unit> EveryUpdate { get; } = everyUpdate;

    /// <summary>True when the application pauses, false when it resumes.</summary>
    public IObservable<bool> ApplicationPause { get; } = applicationPause;

    public double RealtimeSinceStartup => realtimeSinceStartup();

    public DateTime UtcNow => utc.GetUtcNow().UtcDateTime;

    public static AdsClock FromHost(GameHost host, TimeProvider? utc = null) =>
        new(host.RealtimeScheduler, host.EveryUpdate, host.ApplicationPause, () => host.Time.RealtimeSinceStartup, utc ?? TimeProvider.System);
}
