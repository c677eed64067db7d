using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;

namespace Customization;

/// <summary>
/// Scrolls a list so an entry is in view. A request is carried out on the next frame, and a
/// later request in the same frame replaces it.
/// </summary>
public sealed class SnapToItemBehaviour(ScrollRect scroll) : Component
{
    private (RectTransform Entry, float Duration)? _request;
    private Tween? _tween;

    public void SnapTo(RectTransform entry, float duration) => _request = (entry, duration);

    protected override void Update()
    {
        if (_request is not { } request || scroll.Content is not { } content)
        {
            return;
        }

        _request = null;
        _tween?.Kill();
        var viewport = (scroll.Viewport ?? Node.GetComponent<RectTransform>())!.WorldRect;
        var entry = request.Entry.WorldRect;
        if (entry.Min.Y >= viewport.Min.Y && entry.Max.Y <= viewport.Max.Y)
        {
            return;
        }

        var y = content.AnchoredPosition.Y;
        if (entry.Min.Y < viewport.Min.Y)
        {
            y -= entry.Min.Y - viewport.Min.Y;
        }
        else if (entry.Max.Y > viewport.Max.Y)
        {
            y -= entry.Max.Y - viewport.Max.Y;
        }

        var from = content.AnchoredPosition;
        var to = new Vector2(from.X, y);
        if (request.Duration <= 0f)
        {
            content.AnchoredPosition = to;
            scroll.Clamp();
            return;
        }

        _tween = content.TweenAnchoredPosition(from, to, request.Duration, Ease.OutBack);
    }
}
