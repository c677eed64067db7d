using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.RaylibBackend;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Benchmarks;

/// <summary>
/// One frame of the game screen's three outlined labels (level, score, diamonds) over a cleared
/// window, drawn by the software renderer: drawn directly, each glyph once per outline copy
/// (their text changes every frame, as a rolling count's does), and shown from the pictures they
/// were painted into once (their text holds still, as it does most frames). Needs a display
/// (Xvfb will do).
/// </summary>
public class LabelPictureBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World _changing = new();
    private readonly World _still = new();
    private readonly List<Label> _changingLabels = new();
    private UiFonts _fonts = null!;
    private UiRenderer _renderer = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "label picture benchmark");
        Raylib.SetTargetFPS(0);
        _fonts = new UiFonts();
        _renderer = new UiRenderer(_fonts);
        Hud(_changing, _changingLabels);
        Hud(_still, []);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Drawn_directly()
    {
        // A new text every frame keeps each label off its picture.
        _frame++;
        foreach (var label in _changingLabels)
        {
            label.Text = (_frame % 2 == 0) ? "Level 12" : "Level 13";
        }

        Frame(_changing);
    }

    [Benchmark]
    public void Shown_from_pictures() => Frame(_still);

    private static void Hud(World world, List<Label> labels)
    {
        var ui = world.Add("hud");
        ui.AddComponent(new Canvas());
        (string Text, Vector2 Position, float Size, float Outline)[] texts = [("Level 1", new(0, 800), 70, 5f), ("22", new(0, 560), 90, 7f), ("12", new(380, 820), 60, 4f)];
        foreach (var (text, position, size, outline) in texts)
        {
            var node = ui.AddChild(text);
            node.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 0.5f), position, new Vector2(560, 110));
            labels.Add(node.AddComponent(new Label
            {
                Text = text,
                FontSize = size,
                OutlineColor = new EngineColor(40, 20, 90),
                OutlineWidth = outline,
                ShadowColor = new EngineColor(0, 0, 0, 100),
            }));
        }
    }

    private void Frame(World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        _renderer.Draw(world.Drawn.Canvases);
        Raylib.EndDrawing();
    }
}
