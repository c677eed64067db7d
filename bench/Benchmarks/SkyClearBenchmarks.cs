using BenchmarkDotNet.Attributes;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The start of a game frame under a sky of two colours, drawn by the software renderer in a
/// multisampled window: clearing colours and depth and then drawing the sky over everything, as
/// frames did, against clearing the depth alone and letting the unblended sky replace every
/// colour, as they do now. Needs a display (Xvfb will do).
/// </summary>
public class SkyClearBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "sky clear benchmark");
        Raylib.SetTargetFPS(0);
    }

    [GlobalCleanup]
    public void Cleanup() => Raylib.CloseWindow();

    [Benchmark(Baseline = true)]
    public void Colours_and_depth_cleared() => Frame(() => Raylib.ClearBackground(new Color(255, 200, 230, 255)));

    [Benchmark]
    public void Depth_cleared() => Frame(() => GlSync.ClearDepth());

    private static void Frame(Action clear)
    {
        Raylib.BeginDrawing();
        clear();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, Width, Height, new Color(90, 160, 255, 255), new Color(255, 200, 230, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }
}
