using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The frame drawn around the focused control: a bright band with a dark edge on both sides, so
/// it reads on light cards and dark skies alike, on a canvas of its own above every other and
/// without a raycaster, so it never takes a click.
/// </summary>
internal sealed class FocusRing
{
    private const float Thickness = 10f;
    private const float Gap = 10f;

    private static readonly Color Bright = new(255, 214, 64);
    private static readonly Color Dark = new(20, 16, 48, 200);

    private readonly World _world;
    private Node? _root;
    private Canvas? _canvas;
    private readonly Image[] _bands = new Image[8];

    public FocusRing(World world) => _world = world;

    /// <summary>Shows the ring around <paramref name="target"/>, in the units of <paramref name="canvas"/>.</summary>
    public void Show(Canvas canvas, UiRect target, float pulse)
    {
        Ensure();
        _canvas!.ReferenceResolution = canvas.ReferenceResolution;
        _canvas.SetWindowSize(canvas.Scaler.WindowSize);
        _root!.SetActive(true);
        var grow = Gap + (pulse * 4f);
        var outer = new UiRect(target.X - grow - Thickness, target.Y - grow - Thickness, target.Width + (2 * (grow + Thickness)), target.Height + (2 * (grow + Thickness)));
        Frame(0, Inflate(outer, 3f), Thickness + 6f, Dark);
        Frame(4, outer, Thickness, Bright with { A = (byte)(200 + (55 * pulse)) });
    }

    public void Hide()
    {
        if (_root is { IsDestroyed: false })
        {
            _root.SetActive(false);
        }
    }

    private static UiRect Inflate(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    // Four bands along the inside of the rectangle.
    private void Frame(int first, UiRect r, float t, Color color)
    {
        Place(first, new UiRect(r.X, r.Y + r.Height - t, r.Width, t), color);
        Place(first + 1, new UiRect(r.X, r.Y, r.Width, t), color);
        Place(first + 2, new UiRect(r.X, r.Y + t, t, r.Height - (2 * t)), color);
        Place(first + 3, new UiRect(r.X + r.Width - t, r.Y + t, t, r.Height - (2 * t)), color);
    }

    private void Place(int index, UiRect r, Color color)
    {
        var image = _bands[index];
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = r.Min;
        rect.SizeDelta = r.Size;
        image.Color = color;
    }

    private void Ensure()
    {
        if (_root is { IsDestroyed: false } && _root.World is not null)
        {
            return;
        }

        _root = _world.Add("FocusRing");
        _canvas = _root.AddComponent(new Canvas { SortOrder = int.MaxValue });
        _root.AddComponent(new RectTransform());
        for (var i = 0; i < _bands.Length; i++)
        {
            var band = _root.AddChild("Band" + i);
            band.AddComponent(new RectTransform());
            _bands[i] = band.AddComponent(new Image { RaycastTarget = false, CornerRadius = i < 4 ? 4f : 3f });
        }
    }
}
