/*
 * Lifts an element by moving its anchored position, always adding the banner offset to the
 * position saved at start, never to the current one.
 */
using System.Numerics;
using Engine.Ui;

namespace Ads;

public sealed class BannerAnchoredPositionAdd(IBannerActualPercentHeightStream height, CanvasScaler canvasScaler) : BaseBannerRectTransformTool(height, canvasScaler)
{
    private Vector2 _initial;

    protected override void SaveInitial(RectTransform rect) => _initial = rect.AnchoredPosition;

    protected override void Apply(RectTransform rect, Vector2 up) => rect.AnchoredPosition = _initial + up;
}
