/*
 * Steps a headless GameHost by hand and checks on which frame work placed on its game-time and
 * real-time schedulers runs. A test makes its own host, schedules first and steps after, because
 * time moves here only through Step(delta, frames). Callbacks run inside Step, so plain local
 * counters can be read straight after it with no waiting.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Engine.Hosting;

namespace Engine.Tests.Timing;

public sealed class FrameSchedulerTests
{
    private static GameHost NewHost() => new(new HeadlessBackend());

    [Theory]
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 30, true)]
    [InlineData(5f, 299, false)]
    [InlineData(5f, 300, true)]
    public void Timer_fires_on_the_frame_its_game_time_comes_due(float seconds, int frames, bool fired)
    {
        // At 60 frames a second 0.5 s is 30 frames and 5 s is 300, so one frame less must leave
        // the timer waiting. The sum of 300 rounded float deltas must not push it a frame late.
        using var host = NewHost();
        var hits = 0;
        Observable.Timer(TimeSpan.FromSeconds(seconds), host.GameScheduler).Subscribe(_ => hits++);

        host.Step(1f / 60f, frames);

        Assert.Equal(fired ? 1 : 0, hits);
    }

    // A negative or NaN scale is taken as 0, so game time never runs backwards.
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Game_time_stops_with_the_time_scale_and_real_time_does_not(float scale)
    {
        using var host = NewHost();
        // Moves both clocks to 1.0 first, so the two timers below fall due at 2.0 on their own
        // clocks.
        host.Step(0.1f, 10);
        Assert.Equal(1.0, host.Time.GameTime, 4);
        var game = 0;
        var real = 0;
        Observable.Timer(TimeSpan.FromSeconds(1), host.GameScheduler).Subscribe(_ => game++);
        Observable.Timer(TimeSpan.FromSeconds(1), host.RealtimeScheduler).Subscribe(_ => real++);

        host.Time.TimeScale = scale;
        // Twenty frames add 2.0 s of real time, which ends at 3.0, past the due time, while game
        // time stays at 1.0.
        host.Step(0.1f, 20);

        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal((0, 1), (game, real));
        Assert.Equal(1.0, host.Time.GameTime, 4);
        Assert.Equal(3.0, host.Time.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void Interval_keeps_its_phase_across_uneven_frames()
    {
        using var host = NewHost();
        var ticks = new List<double>();
        // Records the clock of the frame that delivers the tick, not the time the tick was due.
        Observable.Interval(TimeSpan.FromSeconds(1), host.GameScheduler).Subscribe(_ => ticks.Add(host.GameScheduler.Seconds));

        // Seven frames end at 2.1. Had the period restarted from the late tick at 1.2, the second
        // would be due at 2.2 and be missing here.
        foreach (var delta in new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f })
        {
            host.Step(delta);
        }

        // Due at 1.0 and 2.0; the frames end at 1.2 and 2.1.
        Assert.Equal([1.2, 2.1], ticks.Select(t => Math.Round(t, 3)));
    }

    [Fact]
    public void Delay_delivers_on_the_frame_loop_in_order()
    {
        using var host = NewHost();
        host.Step(0.1f, 10); // the clock has run before the delay and the stopwatch start
        var watch = host.GameScheduler.StartStopwatch();
        var seen = new List<int>();
        new[] { 1, 2, 3 }.ToObservable().Delay(TimeSpan.FromSeconds(0.25), host.GameScheduler).Subscribe(seen.Add);

        // Two frames reach 0.2 s, short of the 0.25 s delay; the third reaches 0.3 s and delivers
        // the three values together.
        host.Step(0.1f, 2);
        Assert.Empty(seen);
        host.Step(0.1f);
        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(0.3, watch.Elapsed.TotalSeconds, 4);
    }

    [Fact]
    public void A_zero_delay_recursion_cannot_lock_the_frame()
    {
        using var host = NewHost();
        var runs = 0;
        // Each run queues the next with no delay, so a scheduler that drained its queue until
        // empty would never return from Step.
        host.GameScheduler.Schedule(self => { runs++; self(); });

        host.Step(0.016f);
        var firstFrame = runs;
        host.Step(0.016f);

        Assert.InRange(firstFrame, 1, 10_000);
        // The recursion is put off to the next frame, not dropped.
        Assert.True(runs > firstFrame);
    }

    [Fact]
    public void A_zero_period_interval_fires_once_per_frame()
    {
        using var host = NewHost();
        var ticks = 0;
        Observable.Interval(TimeSpan.Zero, host.GameScheduler).Subscribe(_ => ticks++);

        host.Step(0.016f, 4);

        Assert.Equal(4, ticks);
    }

    // Besides Rx's timers, the scheduler's own handles, as the in-window ads hold them: no guard
    // of the reactive library stands behind those.
    [Theory]
    [InlineData("timer")]
    [InlineData("handle")]
    [InlineData("periodic")]
    public void A_cancelled_timer_never_fires(string kind)
    {
        using var host = NewHost();
        var hits = 0;
        var scheduler = host.GameScheduler;
        var subscription = kind switch
        {
            "timer" => Observable.Timer(TimeSpan.FromSeconds(1), scheduler).Subscribe(_ => hits++),
            "handle" => scheduler.Schedule(TimeSpan.FromSeconds(1), () => hits++),
            _ => scheduler.SchedulePeriodic(0, TimeSpan.FromSeconds(1), s =>
            {
                hits++;
                return s;
            }),
        };
        // Cancels half way to the due time, then runs the clock to 2.0 s, well past it.
        host.Step(0.5f);
        subscription.Dispose();
        host.Step(0.3f, 5);

        Assert.Equal(0, hits);
    }
}
