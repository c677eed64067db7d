using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks;

/// <summary>
/// The per-frame paths that used to make garbage in steady play, each as one frame's worth of
/// work on the headless host: a HUD count written every frame, pooled bullets and pick-ups shown,
/// hidden and moved, an interface animation posing a child by its path, and the pictures of
/// outlined labels let go after a change of screen and taken by the next screen's labels.
/// </summary>
[MemoryDiagnoser]
public class FrameGarbageBenchmarks
{
    private readonly Label _score = new();
    private readonly List<Node> _pooled = new();
    private readonly LabelPictures _pictures = new();
    private readonly Label[][] _screens = [NewLabels(), NewLabels()];
    private readonly LabelLook _look = new(1, 0xFFFFFFFF, 0, System.Numerics.Vector2.Zero, 0xFF000000, 2f);
    private GameHost _host = null!;
    private Node _left = null!;
    private Node _right = null!;
    private LegacyAnimation _animation = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        _left = _host.World.Add("left");
        _right = _host.World.Add("right");
        for (var i = 0; i < 64; i++)
        {
            var node = _left.AddChild("bullet");
            node.AddChild("look").AddComponent(new MeshRenderer());
            _pooled.Add(node);
        }

        var popup = _host.World.Add("popup");
        popup.AddChild("Panel").AddChild("Title").AddComponent(new RectTransform());
        var clip = new AnimationClip("pulse", WrapMode.Loop)
            .Add("Panel/Title", AnimationProperty.Scale, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1)));
        _animation = popup.AddComponent(new LegacyAnimation());
        _animation.AddClip(clip);
        _animation.Play("pulse");
        _host.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _pictures.Dispose();
    }

    /// <summary>The score label as it was written: a new string for every new number.</summary>
    [Benchmark(Baseline = true)]
    public string Score_as_string()
    {
        _score.Text = (++_frame * 10).ToString(CultureInfo.InvariantCulture);
        return _score.Text;
    }

    [Benchmark]
    public int Score_into_the_label()
    {
        _score.SetNumber(++_frame * 10, CultureInfo.InvariantCulture);
        return _score.TextVersion;
    }

    [Benchmark]
    public int Pooled_nodes_shown_hidden_and_moved()
    {
        _frame++;
        for (var i = 0; i < _pooled.Count; i++)
        {
            _pooled[i].SetActive((i + _frame) % 3 != 0);
            if ((i + _frame) % 7 == 0)
            {
                _pooled[i].SetParent(_pooled[i].Parent == _left ? _right : _left);
            }
        }

        return _host.World.Drawn.MeshRenderers.Count;
    }

    [Benchmark]
    public void Host_frame_with_an_interface_animation() => _host.Step(0.016f);

    /// <summary>
    /// A screen's 40 outlined labels no longer drawn, their pictures let go after the frames they
    /// are kept, and the next screen's 40 labels taking them: window-free bookkeeping only.
    /// </summary>
    [Benchmark]
    public int Label_pictures_let_go_and_taken_again()
    {
        var shown = _screens[++_frame % 2];
        for (var i = 0; i < LabelPictures.KeepFrames + 60; i++)
        {
            _pictures.NextFrame();
        }

        foreach (var label in shown)
        {
            _pictures.Prepare(label, _look, new Raylib_cs.Rectangle(10, 20, 100, 40), out _);
        }

        return _pictures.Count;
    }

    private static Label[] NewLabels() => Enumerable.Range(0, 40).Select(static _ => new Label()).ToArray();
}
