using Engine.Scene;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>
/// Moves or shrinks an interface element out of the screen's unsafe area, once, when it starts.
/// Insets are turned into canvas units with the canvas's reference height; without a canvas
/// nothing happens.
/// </summary>
public abstract class SafeAreaBase(IScreenSafeArea safeArea) : Component
{
    /// <summary>The canvas whose reference resolution converts pixels; the element's own canvas when not set.</summary>
    public Canvas? canvasScaler { get; set; }

    /// <summary>Canvas units of the top inset given back (the element already keeps that much margin).</summary>
    public float marginReducer { get; set; }

    protected override void Start()
    {
        var canvas = canvasScaler ?? Canvas.Of(Node);
        var rect = Node.GetComponent<RectTransform>();
        if (canvas is null || rect is null)
        {
            return;
        }

        var screen = safeArea.ScreenSize;
        if (screen.Y <= 0)
        {
            return;
        }

        var area = safeArea.SafeArea;
        var bottom = area.Y;
        var top = screen.Y - MathF.Round(area.Y + area.Height);
        Apply(rect, bottom, top, screen.Y, canvas.ReferenceResolution.Y);
    }

    /// <summary>Changes the element for the insets (pixels) of a screen <paramref name="height"/> pixels tall.</summary>
    protected abstract void Apply(RectTransform rect, float bottom, float top, float height, float referenceHeight);
}
