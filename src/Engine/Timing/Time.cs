namespace Engine.Timing;

/// <summary>
/// The clocks of the frame loop. The host advances them once per frame before any update runs,
/// so every reader sees the same values for the whole frame.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Seconds the last frame took, multiplied by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds the last frame took, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the host started, unaffected by the time scale or pauses of it.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames started so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor applied to game time; 0 freezes it. Negative values are clamped to 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        GameTime += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
        FrameCount++;
    }
}
