/*
 * Shows, moves and fades a single ring that is built hidden and driven entirely by Sync, which
 * expects to be called with the current drag state; a null start hides it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;

/// <summary>The touch zone: a ring on the HUD where the drag under way started, firmer with the launch's strength.</summary>
public sealed class KnockwellTouchZone
{
    private readonly RectTransform _rect;
    private readonly Image _image;

    public KnockwellTouchZone(Node hud)
    {
        // A 170-unit square; the corner radius of 85 below is half of that, which rounds it into a
        // circle.
        _rect = UiFactory.Rect(hud, "TouchZone", Vector2.Zero, Vector2.Zero, new Vector2(170, 170));
        _image = _rect.Node.AddComponent(new Image
        {
            Color = new Color(255, 255, 255, 40),
            CornerRadius = 85f,
            OutlineColor = new Color(255, 255, 255, 220),
            OutlineWidth = 8f,
            RaycastTarget = false,
        });
        _rect.Node.SetActive(false);
    }

    public bool Shown => _rect.Node.ActiveSelf;

    /// <summary>Where the ring sits, in canvas units.</summary>
    public Vector2 Position => _rect.AnchoredPosition;

    public void Sync(Vector2? start, float strength, Vector2 window)
    {
        if (_rect.Node.ActiveSelf != start.HasValue)
        {
            _rect.Node.SetActive(start.HasValue);
        }

        if (start is { } at)
        {
            // The start arrives in window pixels and is converted to canvas units, so the window
            // size must be current.
            _rect.AnchoredPosition = new CanvasScaler(CanvasScaler.DefaultReference, window).ToCanvas(at);
            // Fill alpha runs from 40 to 100: strength 0.5 gives 70. The clamp keeps the byte cast
            // in range.
            _image.Color = new Color(255, 255, 255, (byte)(40 + (60 * Math.Clamp(strength, 0f, 1f))));
        }
    }
}
