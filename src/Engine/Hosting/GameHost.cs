using System.Reactive;
using System.Reactive.Subjects;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The one-threaded frame loop. Each frame: input (polled, then after the clocks advance its
/// pointer and back events dispatched), update ticks (components, then the <see cref="EveryUpdate"/>
/// stream), late-update ticks (components, then <see cref="EveryLateUpdate"/>), frame-loop timers
/// (game time, then real time), drawing, deferred destruction. A headless host is driven with
/// <see cref="Step(float)"/> and an exact delta.
/// </summary>
public sealed class GameHost : IFrameRateTarget, IDisposable
{
    private readonly IHostBackend _backend;
    private readonly Subject<Unit> _update = new();
    private readonly Subject<Unit> _lateUpdate = new();
    private readonly Subject<bool> _pause = new();
    private bool _paused;
    private bool _quit;
    private int _targetFrameRate;
    private bool _disposed;
    private bool _skipDrawing;

    public GameHost(IHostBackend backend, HostSettings? settings = null)
    {
        _backend = backend;
        World = new World(Time);
        Settings = settings ?? new HostSettings();
        _backend.Open(Settings);
        TargetFrameRate = Settings.TargetFrameRate;
    }

    public HostSettings Settings { get; }

    public IHostBackend Backend => _backend;

    public bool IsHeadless => _backend.IsHeadless;

    public Time Time { get; } = new();

    /// <summary>Timers on scaled game time: they stop while the time scale is 0.</summary>
    public FrameScheduler GameScheduler { get; } = new("game");

    /// <summary>Timers on real time, for interface animations and countdowns that ignore the time scale.</summary>
    public FrameScheduler RealtimeScheduler { get; } = new("realtime");

    public InputState Input { get; } = new();

    public World World { get; }

    /// <summary>One value per frame, after the components' updates.</summary>
    public IObservable<Unit> EveryUpdate => _update;

    /// <summary>One value per frame, after the components' late updates.</summary>
    public IObservable<Unit> EveryLateUpdate => _lateUpdate;

    /// <summary>True when the application is paused (focus lost or minimised), false when it comes back.</summary>
    public IObservable<bool> ApplicationPause => _pause;

    public bool IsPaused => _paused;

    /// <summary>False when the player wants the game to run on behind other windows: then only minimising pauses it.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>True while another window has the keyboard.</summary>
    public bool FocusLost => !_backend.IsFocused;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            _backend.SetTargetFrameRate(value);
        }
    }

    public bool IsQuitting => _quit || _backend.CloseRequested;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>
    /// Frees the garbage that loading leaves behind (synthesised sound layers, parsed content) and
    /// compacts the large-object heap. A running game allocates so little that no full collection
    /// would ever come to free it, so without this it stays resident for the whole run.
    /// </summary>
    public static void CompactAfterLoading()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Runs frames until the window closes, <see cref="Quit"/> is called or
    /// <paramref name="maxFrames"/> frames have run.
    /// </summary>
    public void Run(long? maxFrames = null)
    {
        while (!IsQuitting && (maxFrames is null || Time.FrameCount < maxFrames))
        {
            Step(_backend.MeasureFrame() ?? Settings.FixedDelta);
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="delta"/> real seconds.</summary>
    public void Step(float delta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        delta = float.IsFinite(delta) ? Math.Clamp(delta, 0f, Settings.MaximumDelta) : 0f;

        Input.BeginFrame();
        _backend.PollInput(Input);
        UpdatePause();
        Time.BeginFrame(delta);
        Input.Dispatch();

        World.Update();
        _update.OnNext(Unit.Default);
        World.LateUpdate();
        _lateUpdate.OnNext(Unit.Default);

        GameScheduler.Advance(Time.DeltaTime);
        RealtimeScheduler.Advance(Time.UnscaledDeltaTime);

        if (_skipDrawing)
        {
            _skipDrawing = false;
        }
        else
        {
            _backend.Render(World);
        }

        World.EndFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Step(float delta, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step(delta);
        }
    }

    /// <summary>
    /// Runs the current frame to its end but does not draw it: the window keeps showing the last
    /// frame. For a frame whose scene is half built behind a screen that covers it, whose drawing
    /// would be work nobody sees.
    /// </summary>
    public void SkipDrawing() => _skipDrawing = true;

    public bool SaveScreenshot(string path) => _backend.SaveScreenshot(path);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        World.Clear();
        _update.OnCompleted();
        _lateUpdate.OnCompleted();
        _pause.OnCompleted();
        _update.Dispose();
        _lateUpdate.Dispose();
        _pause.Dispose();
        Input.Dispose();
        _backend.Dispose();
    }

    private void UpdatePause()
    {
        var paused = (PauseOnFocusLoss && !_backend.IsFocused) || _backend.IsMinimized;
        if (paused != _paused)
        {
            _paused = paused;
            _pause.OnNext(paused);
        }
    }
}
