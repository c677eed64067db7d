/*
 * Checks the frame loop of GameHost against a HeadlessBackend whose focus, size state and input
 * the tests set by hand. Input queued on the backend is taken up by the next Step, which runs one
 * whole frame, and the results are read from the host's streams, its clock or the backend's count
 * of rendered frames. Subscriptions are made before the first Step, so that nothing a frame
 * publishes is missed.
 */
using System.Numerics;
using System.Reactive.Concurrency;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Hosting;

public sealed class GameHostTests
{
    [Fact]
    public void Pause_and_resume_follow_focus_and_minimise()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        var seen = new List<bool>();
        host.ApplicationPause.Subscribe(seen.Add);

        host.Step(0.016f);
        backend.IsFocused = false;
        host.Step(0.016f);
        backend.IsMinimized = true;
        host.Step(0.016f);
        backend.IsFocused = true;
        host.Step(0.016f);
        backend.IsMinimized = false;
        host.Step(0.016f);

        // The host is paused while it is unfocused or minimised, and just the changes are
        // published. Minimising while unfocused adds nothing, regaining focus while minimised does
        // not resume, and the first focused frame sends no initial false.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Key_edges_last_one_frame_and_escape_is_the_back_key()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        var backs = 0;
        host.Input.Back.Subscribe(_ => backs++);

        backend.QueueInput(i => i.KeyDown(Key.Escape));
        host.Step(0.016f);
        Assert.True(host.Input.GetKeyDown(Key.Escape));
        // No new input is queued, so the key is still held: the edge has gone while GetKey stays
        // true.
        host.Step(0.016f);
        Assert.False(host.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Input.GetKey(Key.Escape));
        backend.QueueInput(i => i.KeyUp(Key.Escape));
        host.Step(0.016f);

        Assert.True(host.Input.GetKeyUp(Key.Escape));
        // The whole press counts as one back, however many frames the key is held.
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Pointer_events_reach_the_stream_in_order()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        var kinds = new List<PointerEventKind>();
        host.Input.Pointer.Subscribe(e => kinds.Add(e.Kind));

        backend.QueueInput(i =>
        {
            i.PointerDown(new Vector2(10, 10));
            i.PointerMove(new Vector2(20, 10));
            i.PointerUp(new Vector2(20, 10));
        });
        host.Step(0.016f);

        Assert.Equal([PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Up], kinds);
        // All three events fell in one frame, so the state read afterwards is that of the last
        // one, while the stream still delivered each.
        Assert.False(host.Input.PointerHeld);
        Assert.Equal(new Vector2(20, 10), host.Input.PointerPosition);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(10f, 1f / 3f)]
    public void Odd_deltas_are_clamped(float delta, float expected)
    {
        using var host = new GameHost(new HeadlessBackend());
        // NaN and negative deltas count as no time, and a long stall is cut to a third of a
        // second, so game code does not see a huge jump.
        host.Step(delta);

        Assert.Equal(expected, host.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Run_stops_after_the_frame_limit_or_a_quit()
    {
        using var host = new GameHost(new HeadlessBackend());
        host.Run(maxFrames: 5);
        Assert.Equal(5, host.Time.FrameCount);

        using var other = new GameHost(new HeadlessBackend());
        // Quit is called in the middle of a frame; that frame is still counted, and the loop ends
        // before a second. Run has no limit here, so a Quit without effect would hang the test.
        other.EveryUpdate.Subscribe(_ => other.Quit());
        other.Run();
        Assert.Equal(1, other.Time.FrameCount);
    }

    private sealed class PhaseProbe(Action<string> log) : Component
    {
        public Action? OnFirstUpdate { get; set; }

        protected internal override void Update()
        {
            log("update");
            OnFirstUpdate?.Invoke();
            // Cleared after its call so that the action runs once, however many frames follow.
            OnFirstUpdate = null;
        }

        protected internal override void LateUpdate() => log("late update");

        protected internal override void OnDestroy() => log("destroy");
    }

    [Fact]
    public void A_skipped_frame_runs_whole_but_is_not_drawn_and_the_next_one_is()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        var updates = 0;
        host.EveryUpdate.Subscribe(_ =>
        {
            // The request is made during the second update and holds for that frame alone: three
            // frames run and two are drawn.
            if (++updates == 2)
            {
                host.SkipDrawing();
            }
        });
        var doomed = host.World.Add("Doomed");
        // Destroying from the late update also proves that this phase runs in a frame that is not
        // drawn.
        host.EveryLateUpdate.Subscribe(_ =>
        {
            if (updates == 2)
            {
                doomed.Destroy();
            }
        });

        host.Step(0.016f, 3);

        Assert.Equal(3, updates);
        Assert.Equal(2, backend.RenderedFrames);
        // The skipped frame still ends: what it destroyed is gone.
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_frame_runs_input_clocks_update_late_update_timers_draw_then_deferred_destroy()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        var log = new List<string>();
        // Each entry carries the frame count and the frames drawn so far: the count moving from
        // 0 to 1 shows the clocks ticking after input, the drawn frames moving shows the draw.
        void Log(string phase) => log.Add($"{phase} f{host.Time.FrameCount} r{backend.RenderedFrames}");
        var node = host.World.Add("probe");
        var probe = node.AddComponent(new PhaseProbe(Log));
        // Timers and the destroy are requested at the earliest point in the frame, so their late
        // places in the log come from the host's order and not from when they were asked for.
        probe.OnFirstUpdate = () =>
        {
            host.GameScheduler.Schedule(() => Log("game timer"));
            host.RealtimeScheduler.Schedule(() => Log("realtime timer"));
            node.Destroy();
        };
        host.EveryUpdate.Subscribe(_ => Log("every update"));
        host.EveryLateUpdate.Subscribe(_ => Log("every late update"));
        host.Input.Pointer.Subscribe(_ => Log("pointer"));
        backend.QueueInput(i =>
        {
            Log("input");
            i.PointerDown(new Vector2(1, 1));
        });

        host.Step(0.016f);

        // The queued input runs before the clock ticks, but its pointer event is published after,
        // at frame 1. Components run before the matching stream in both update phases, and the
        // node still gets its late update after Destroy, since OnDestroy waits until the frame is
        // drawn.
        Assert.Equal(
            [
                "input f0 r0", "pointer f1 r0",
                "update f1 r0", "every update f1 r0",
                "late update f1 r0", "every late update f1 r0",
                "game timer f1 r0", "realtime timer f1 r0",
                "destroy f1 r1",
            ],
            log);
    }
}
