using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask"/>) by dragging, clamped so the content never leaves a gap.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Room kept between the viewport's edges and the content's ends: (top, bottom) in canvas units.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 140f;

    /// <summary>Scrolls by wheel notches (positive: towards the top).</summary>
    public void ScrollBy(float notches)
    {
        if (Content is null || !Vertical)
        {
            return;
        }

        Content.AnchoredPosition -= new Vector2(0, notches * WheelStep);
        Clamp();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var delta = new Vector2(Horizontal ? eventData.Delta.X : 0, Vertical ? eventData.Delta.Y : 0);
        Content.AnchoredPosition += delta;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>Keeps the content covering the viewport.</summary>
    public void Clamp()
    {
        if (Content is null)
        {
            return;
        }

        var view = (Viewport ?? Node.GetComponent<RectTransform>())?.WorldRect;
        if (view is not { } v)
        {
            return;
        }

        v = new UiRect(v.X, v.Y + Padding.Y, v.Width, v.Height - Padding.X - Padding.Y);
        var c = Content.WorldRect;
        var shift = Vector2.Zero;
        if (Vertical)
        {
            var minShift = v.Max.Y - c.Max.Y;
            var maxShift = v.Min.Y - c.Min.Y;
            shift.Y = c.Height <= v.Height ? minShift : Math.Clamp(0, MathF.Min(minShift, maxShift), MathF.Max(minShift, maxShift));
        }

        if (Horizontal)
        {
            var minShift = v.Min.X - c.Min.X;
            var maxShift = v.Max.X - c.Max.X;
            shift.X = c.Width <= v.Width ? minShift : Math.Clamp(0, MathF.Min(minShift, maxShift), MathF.Max(minShift, maxShift));
        }

        Content.AnchoredPosition += shift;
    }
}
