/*
 * Raises only the lower-left offset of an element, so its bottom edge clears the banner while
 * OffsetMax is not assigned here.
 */
using System.Numerics;
using Engine.Ui;

namespace Ads;

public sealed class BannerOffsetMinAdd(IBannerActualPercentHeightStream height, CanvasScaler canvasScaler) : BaseBannerRectTransformTool(height, canvasScaler)
{
    private Vector2 _initial;

    protected override void SaveInitial(RectTransform rect) => _initial = rect.OffsetMin;

    protected override void Apply(RectTransform rect, Vector2 up) => rect.OffsetMin = _initial + up;
}
