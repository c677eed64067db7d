using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), a position of the pivot relative to the anchors and a
/// size added to the anchors' span. Units are canvas units, y up. The node's local scale scales
/// the element and its children around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (SizeDelta * Pivot);
        }
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors the element at one point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The parent's rectangle in the parent's own unscaled space, or the canvas.</summary>
    private UiRect ParentRect()
    {
        var parent = ParentRectTransform();
        if (parent is not null)
        {
            return parent.LocalRect;
        }

        var canvas = Canvas.Of(Node);
        var size = canvas?.Size ?? CanvasScaler.DefaultReference;
        return new UiRect(0, 0, size.X, size.Y);
    }

    private RectTransform? ParentRectTransform()
    {
        if (Node.GetComponent<Canvas>() is not null)
        {
            return null;
        }

        return Node.Parent?.GetComponent<RectTransform>();
    }

    /// <summary>The rectangle in the parent's unscaled space.</summary>
    public UiRect LocalRect
    {
        get
        {
            if (Node.GetComponent<Canvas>() is { } canvas)
            {
                return new UiRect(0, 0, canvas.Size.X, canvas.Size.Y);
            }

            var p = ParentRect();
            var anchorMin = p.Min + (p.Size * AnchorMin);
            var anchorMax = p.Min + (p.Size * AnchorMax);
            var size2 = anchorMax - anchorMin + SizeDelta;
            var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
            var min = pivotPoint - (size2 * Pivot);
            return new UiRect(min.X, min.Y, size2.X, size2.Y);
        }
    }

    /// <summary>Canvas coordinates of a point given in this element's unscaled local space.</summary>
    private (Vector2 Scale, Vector2 Offset) LocalToCanvas()
    {
        var rect = LocalRect;
        var pivot = rect.Min + (rect.Size * Pivot);
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        // p -> pivot + (p - pivot) * s, then the parent's mapping.
        var ownScale = s;
        var ownOffset = pivot - (pivot * s);
        var parent = ParentRectTransform();
        if (parent is null)
        {
            return (ownScale, ownOffset);
        }

        var (ps, po) = parent.LocalToCanvas();
        return (ownScale * ps, (ownOffset * ps) + po);
    }

    /// <summary>The element's rectangle in canvas units, scales of it and its ancestors applied.</summary>
    public UiRect WorldRect
    {
        get
        {
            var rect = LocalRect;
            var (s, o) = LocalToCanvas();
            var a = (rect.Min * s) + o;
            var b = (rect.Max * s) + o;
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The accumulated scale of this element (for text and corner sizes).</summary>
    public float WorldScale
    {
        get
        {
            var (s, _) = LocalToCanvas();
            return MathF.Abs(s.Y);
        }
    }
}
