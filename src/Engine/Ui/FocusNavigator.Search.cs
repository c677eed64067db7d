using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Which controls can take the focus and which one lies in a direction.</summary>
public sealed partial class FocusNavigator
{
    // A control across the direction costs this much more per unit than one straight ahead.
    private const float CrossWeight = 2f;

    /// <summary>The controls that can take the focus now, in no particular order.</summary>
    public IReadOnlyList<Selectable> Candidates()
    {
        Collect();
        return _candidates.ToList();
    }

    /// <summary>
    /// True when a click at the control would reach it: it is interactable, on a canvas taking
    /// clicks, and nothing covers it. A control scrolled out of its list counts when the list
    /// itself can be reached, since the focus scrolls it back.
    /// </summary>
    public bool Reachable(Selectable selectable)
    {
        if (selectable.Node.IsDestroyed || !selectable.Focusable || !selectable.IsInteractable()
            || selectable.Node.GetComponent<RectTransform>() is not { } rect || Canvas.Of(selectable.Node) is not { } canvas)
        {
            return false;
        }

        canvas.SetWindowSize(_events.WindowSize);
        var area = rect.WorldRect;
        if (area.Width <= 0 || area.Height <= 0)
        {
            return false;
        }

        // Only the part inside the canvas and every mask above can be clicked.
        var size = canvas.Size;
        var clip = new UiRect(0, 0, size.X, size.Y);
        for (var n = selectable.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { Enabled: true } && n.GetComponent<RectTransform>() is { } maskRect)
            {
                clip = Intersect(clip, maskRect.WorldRect) ?? new UiRect(0, 0, 0, 0);
            }
        }

        Node owner = selectable.Node;
        Vector2 probe;
        if (Intersect(area, clip) is { } visible)
        {
            probe = visible.Center;
        }
        else if (ScrollAbove(selectable.Node) is { } scroll && Intersect(ViewOf(scroll), clip) is { } view)
        {
            probe = view.Center;
            owner = scroll.Node;
        }
        else
        {
            return false;
        }

        var hit = _events.Raycast(canvas.Scaler.ToWindow(probe));
        for (var n = hit?.Node; n is not null; n = n.Parent)
        {
            if (n == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The control the focus goes to from <paramref name="from"/> in a direction (window axes, y down), or null.</summary>
    public Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Collect();
        var a = WindowRect(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            var b = WindowRect(candidate);
            var ahead = Vector2.Dot(b.Center - a.Center, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            // The gap along the direction between facing edges, and the gap across it (0 when
            // the two overlap across), so a control in line wins over a nearer one off to a side.
            var along = direction.X != 0 ? Gap(a.X, a.X + a.Width, b.X, b.X + b.Width) : Gap(a.Y, a.Y + a.Height, b.Y, b.Y + b.Height);
            var across = direction.X != 0 ? Gap(a.Y, a.Y + a.Height, b.Y, b.Y + b.Height) : Gap(a.X, a.X + a.Width, b.X, b.X + b.Width);
            // Far more across than ahead is not that way at all (left from a low button must not
            // climb to a corner of the screen).
            if (across > 2f * ahead)
            {
                continue;
            }

            var offCentre = MathF.Abs(Vector2.Dot(b.Center - a.Center, new Vector2(direction.Y, direction.X)));
            var score = along + (across * CrossWeight) + (offCentre * 0.01f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>
    /// Where a screen starts: a control marked <see cref="Selectable.FocusFirst"/>, else the
    /// largest (a screen's main action is its biggest button), the higher one first on a tie.
    /// </summary>
    public Selectable? FirstFocus(IReadOnlyList<Selectable> candidates)
    {
        Selectable? best = null;
        var bestArea = -1f;
        var bestTop = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var r = WindowRect(candidate);
            var area = (candidate.FocusFirst ? 1e12f : 0f) + (r.Width * r.Height);
            if (area > bestArea + 0.5f || (MathF.Abs(area - bestArea) <= 0.5f && r.Y < bestTop))
            {
                best = candidate;
                bestArea = area;
                bestTop = r.Y;
            }
        }

        return best;
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var selectable in _host.World.FindAll<Selectable>())
        {
            if (Reachable(selectable))
            {
                _candidates.Add(selectable);
            }
        }
    }

    // Rows top to bottom (controls whose centres are within half a height count as one row),
    // left to right inside a row.
    private void SortReadingOrder(List<Selectable> list)
    {
        var rects = list.ToDictionary(s => s, WindowRect);
        list.Sort((p, q) => rects[p].Center.Y.CompareTo(rects[q].Center.Y));
        var start = 0;
        while (start < list.Count)
        {
            var first = rects[list[start]];
            var end = start + 1;
            while (end < list.Count && rects[list[end]].Center.Y - first.Center.Y <= first.Height / 2f)
            {
                end++;
            }

            list.Sort(start, end - start, Comparer<Selectable>.Create((p, q) => rects[p].Center.X.CompareTo(rects[q].Center.X)));
            start = end;
        }
    }

    // The control's rectangle in window pixels, y down, (X, Y) its top-left corner.
    private UiRect WindowRect(Selectable selectable)
    {
        var canvas = Canvas.Of(selectable.Node)!;
        canvas.SetWindowSize(_events.WindowSize);
        var r = selectable.Node.GetComponent<RectTransform>()!.WorldRect;
        var topLeft = canvas.Scaler.ToWindow(new Vector2(r.X, r.Y + r.Height));
        var scale = canvas.Scaler.Scale;
        return new UiRect(topLeft.X, topLeft.Y, r.Width * scale, r.Height * scale);
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    private static UiRect? Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return min.X < max.X && min.Y < max.Y ? UiRect.FromMinMax(min, max) : null;
    }

    private static ScrollRect? ScrollAbove(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true, Content: not null } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    private static UiRect ViewOf(ScrollRect scroll) =>
        (scroll.Viewport ?? scroll.Node.GetComponent<RectTransform>())?.WorldRect ?? new UiRect(0, 0, 0, 0);

    // A control inside a scrolling list is brought into its viewport, with a little room.
    private static void ScrollIntoView(Selectable target)
    {
        for (var n = target.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollRect>() is not { Content: { } content, Vertical: true } scroll)
            {
                continue;
            }

            var view = (scroll.Viewport ?? n.GetComponent<RectTransform>())?.WorldRect;
            if (view is not { } v)
            {
                return;
            }

            const float room = 40f;
            var r = target.Node.GetComponent<RectTransform>()!.WorldRect;
            var shift = 0f;
            var top = v.Max.Y - room - scroll.Padding.X;
            var bottom = v.Min.Y + room + scroll.Padding.Y;
            if (r.Max.Y > top)
            {
                shift = top - r.Max.Y;
            }
            else if (r.Min.Y < bottom)
            {
                shift = bottom - r.Min.Y;
            }

            content.AnchoredPosition += new Vector2(0, shift);
            scroll.Clamp();
            return;
        }
    }
}
