using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The root of an interface tree. Canvases draw after the 3D pass in ascending
/// <see cref="SortOrder"/>; the children draw in tree order, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _windowSize = new(540, 960);

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = CanvasScaler.DefaultReference;

    /// <summary>The mapping to the window the canvas was last laid out for.</summary>
    public CanvasScaler Scaler => new(ReferenceResolution, _windowSize);

    public Vector2 Size => Scaler.CanvasSize;

    /// <summary>Called by whoever draws or raycasts, with the window size of this frame.</summary>
    public void SetWindowSize(Vector2 windowSize)
    {
        if (windowSize.X > 0 && windowSize.Y > 0)
        {
            _windowSize = windowSize;
        }
    }

    /// <summary>The canvas above <paramref name="node"/>, or null.</summary>
    public static Canvas? Of(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
